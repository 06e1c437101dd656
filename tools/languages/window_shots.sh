#!/usr/bin/env bash
# Pictures of the mission's screens in a few languages, in a real window under Xvfb:
# the start panel, the HUD with the first training panel, the second panel, and the pause panel.
# Usage: tools/languages/window_shots.sh [OUT_DIR] [NUMBER:NAME ...]   (default: artifacts/l10n, German and Arabic)
# Needs xvfb-run, xdotool, imagemagick's import and sqlite3; builds the game first.
set -eu
cd "$(dirname "$0")/../.."
out=${1:-artifacts/l10n}
shift || true
langs=("$@")
[ ${#langs[@]} -eq 0 ] && langs=(3:german 5:arabic)
mkdir -p "$out"
dotnet build src/Korvane -v q -nologo >/dev/null
game=src/Korvane/bin/Debug/net10.0/korvane.dll
for pair in "${langs[@]}"; do
  n=${pair%%:*}; name=${pair#*:}
  prefs=$(mktemp -u /tmp/korvane-l10n-XXXXXX.db)
  dotnet "$game" --headless --frames 2 --prefs "$prefs" --log-level None
  sqlite3 "$prefs" "INSERT OR REPLACE INTO prefs(key, kind, ivalue, fvalue, svalue) VALUES ('language_selected', 1, $n, 0, NULL);"
  GAME=$game PREFS=$prefs OUT=$out NAME=$name xvfb-run -a -s "-screen 0 1280x800x24" bash -c '
    dotnet "$GAME" --level 1 --seed 1 --prefs "$PREFS" --log-level Warning > "$OUT/$NAME.log" 2>&1 &
    pid=$!
    wid=$(timeout 30 xdotool search --sync --name "^Korvane$" | head -n 1)
    click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
    sleep 5; import -window root "$OUT/${NAME}_start_panel.png"
    click 640 490; sleep 2.5; import -window root "$OUT/${NAME}_hud_training.png"
    click 640 317; sleep 1.5; import -window root "$OUT/${NAME}_training_shoot.png"
    xdotool key --window "$wid" Escape; sleep 1.5; import -window root "$OUT/${NAME}_pause_panel.png"
    kill "$pid"; wait "$pid" || true'
  rm -f "$prefs" "$prefs"-wal "$prefs"-shm
  echo "$out/${name}_*.png"
done
