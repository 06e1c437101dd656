#!/usr/bin/env bash
# Regenerates every sound of the game under content/sounds: effects and interface sounds, music, then the voices.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../content/sounds}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
export PYTHONDONTWRITEBYTECODE=1   # leave no __pycache__ in the tools folder

# Old clips of names no longer made would linger and still be found; start clean.
rm -rf "$out/fx" "$out/ui" "$out/music" "$out/voice" "$out/chatter" "$out/captions.tsv"

python3 "$here/effects.py" "$out"
python3 "$here/music.py" "$out"
"$here/voices.sh" "$out"   # after the effects: the barrel line is spoken over the barrel blast

count=$(find "$out" -name '*.ogg' | wc -l)
echo "make_sounds.sh: $count clips, $(du -sh "$out" | cut -f1) in $out"
