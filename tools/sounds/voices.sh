#!/usr/bin/env bash
# Speaks every line of lines.tsv with espeak-ng, puts it through a field radio and writes the captions table.
#
# The radio: band-pass 300-3300 Hz, light overdrive, a squelch burst on key-up and key-down and a
# low bed of static under the words. Output is mono 22050 Hz Ogg Vorbis under content/sounds.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../content/sounds}"
quality="${VOICE_QUALITY:-1}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for tool in espeak-ng sox oggenc; do
  command -v "$tool" >/dev/null || { echo "voices.sh: $tool is missing (apt-get install espeak-ng sox libsox-fmt-all vorbis-tools)" >&2; exit 1; }
done

mkdir -p "$out"
captions="$out/captions.tsv"
printf '# Caption of every spoken clip: clip name <TAB> words. Written by tools/sounds/voices.sh from lines.tsv.\n' > "$captions"

# Key-down and key-up of the handset: a short burst of band-limited noise.
sox -R -n -r 22050 -c 1 "$work/squelch_on.wav" synth 0.06 whitenoise sinc 900-3000 gain -n -16 fade h 0.005 0.06 0.03
sox -R -n -r 22050 -c 1 "$work/squelch_off.wav" synth 0.09 whitenoise sinc 1200-3200 gain -n -12 fade h 0 0.09 0.06

radio() {
  local raw="$1" dest="$2" bed="$3" lead=0.04
  # Under an effect the effect leads and the words come in over its tail.
  [ -n "$bed" ] && lead=0.45
  # Words: speech band only, a touch of drive and compression so they cut through gunfire.
  sox -R -V1 "$raw" -r 22050 -c 1 "$work/band.wav" \
    highpass 300 highpass 300 gain -3 overdrive 9 10 lowpass 3300 lowpass 3300 \
    compand 0.005,0.15 -70,-70,-40,-22,-10,-8,0,-5 -8 gain -n -2 pad "$lead" 0.10
  local len
  len="$(soxi -D "$work/band.wav")"
  # Static: pink noise in the radio band with a slow crackle, well under the words.
  sox -R -V1 -n -r 22050 -c 1 "$work/static.wav" synth "$len" pinknoise sinc 400-3000 tremolo 7 40 gain -n -31
  if [ -n "$bed" ]; then
    sox -R -V1 -m -v 1 "$work/band.wav" -v 0.5 "$bed" "$work/static.wav" "$work/mixed.wav" gain -n -1
  else
    sox -R -V1 -m "$work/band.wav" "$work/static.wav" "$work/mixed.wav" gain -n -1
  fi
  sox -R "$work/squelch_on.wav" "$work/mixed.wav" "$work/squelch_off.wav" -b 16 "$work/radio.wav"
  oggenc -Q --serial 1 -q "$quality" -o "$dest" "$work/radio.wav"
}

count=0
while IFS=$'\t' read -r file voice speed pitch words bed note; do
  [ -z "$file" ] && continue
  case "$file" in \#*) continue ;; esac
  mkdir -p "$out/$(dirname "$file")"
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -w "$work/raw.wav" "$words"
  bed_file=""
  if [ -n "${bed:-}" ]; then
    bed_file="$work/bed.wav"
    sox -R "$out/$bed.ogg" -r 22050 -c 1 "$bed_file"
  fi
  radio "$work/raw.wav" "$out/$file.ogg" "$bed_file"
  caption="$words"
  [ -n "${note:-}" ] && caption="$note $words"
  printf '%s\t%s\n' "$file" "$caption" >> "$captions"
  count=$((count + 1))
done < "$here/lines.tsv"

echo "voices.sh: $count spoken clips in $out"
