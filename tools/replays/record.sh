#!/usr/bin/env bash
# Records a game played in a window under Xvfb by a scripted player (xdotool): drags and clicks
# on the board, a pause and a resume, a resize and back, while --autoplay plays the rest of the
# game to its end. Prints the game's result line and the kept replay's path, and saves two
# screenshots of the live window (live-1.png, live-2.png) at the given moments.
#
#   tools/replays/record.sh OUT_DIR DISPLAY SEED SHOT1,SHOT2 -- GAME_ARGS...
#   e.g. tools/replays/record.sh /tmp/rec 233 5 12,30 -- --level 3
#
# HAND picks the scripted player (the mouse's, above, by default):
#   HAND=keys    from the main menu with the keys alone: Down, Enter, Enter, Enter to level 1, then
#                the arrows and Space on the board (give no --level)
#   HAND=pad     only what a gamepad's buttons do: the arrows (the D-pad), Enter (A), Esc (B) and
#                H (Y); the replay holds the actions, not the device they came from
#   HAND=edges   clicks just inside the jewels' edges, with reduced motion switched on beforehand
#   HAND=stalls  drags, with the game stopped twice for three seconds (a window minimised or stalled)
#
# Needs Xvfb and xdotool; the game must be built (dotnet build src/Tessera.Desktop -c Release).
set -euo pipefail
out=$1 display=$2 seed=$3 shots=$4
shift 4
[ "${1:-}" = "--" ] && shift
here=$(cd "$(dirname "$0")/../.." && pwd)
app=$here/src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
hand=${HAND:-mouse}
mkdir -p "$out"
rm -rf "$out/data"
if [ "$hand" = edges ]; then
  mkdir -p "$out/data"
  echo '{"reducedmotion":"ON"}' >"$out/data/settings.json"
fi

Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=":$display"
sleep 1

dotnet "$app" --window 540x960 --no-audio --autoplay --quit-on-end --seed "$seed" --data-dir "$out/data" \
  --screenshot "$out/live.png" --after "$shots" "$@" >"$out/result.txt" 2>"$out/stderr.txt" &
game=$!

wid=""
for _ in $(seq 1 100); do
  wid=$(xdotool search --name '^Tessera$' 2>/dev/null | head -1 || true)
  [ -n "$wid" ] && break
  sleep 0.1
done
[ -n "$wid" ] || { echo "record.sh: the window never opened" >&2; exit 1; }

# Board cells in a 540 x 960 window: column c, row r from the top.
cell() { echo $((65 + 68 * $1)) $((290 + 68 * $2)); }
drag() {
  read -r x0 y0 < <(cell "$1" "$2"); read -r x1 y1 < <(cell "$3" "$4")
  xdotool mousemove --window "$wid" "$x0" "$y0" mousedown 1
  for s in 1 2 3 4; do
    xdotool mousemove --window "$wid" $((x0 + (x1 - x0) * s / 4)) $((y0 + (y1 - y0) * s / 4)); sleep 0.03
  done
  xdotool mouseup 1
}
tap() { read -r x y < <(cell "$1" "$2"); xdotool mousemove --window "$wid" "$x" "$y" click 1; }
alive() { kill -0 "$game" 2>/dev/null; }

key() { alive && xdotool key --window "$wid" "$@"; sleep 0.35; }
# Just inside a cell's edge: dx, dy of -1, 0 or 1 say which.
edge() { read -r x y < <(cell "$1" "$2"); xdotool mousemove --window "$wid" $((x + 30 * $3)) $((y + 30 * $4)) click 1; }

case "$hand" in
keys)
  sleep 6
  key Down; sleep 0.8; key Return; sleep 1.5; key Return; sleep 1.5; key Return; sleep 5
  for round in 1 2 3; do
    key Right; key space; key Right; sleep 0.6
    key Down; key space; key Up; sleep 0.6
    key Left; key Left; key space; key Down; sleep 0.6
    key Up; key Up; key space; key space; key Right; key space; key Left; sleep 0.6
  done
  key Escape; sleep 1; key Return; sleep 1                          # a pause by the keys, and resume
  key Down; key space; key Right; sleep 0.5
  ;;
pad)
  sleep 7
  for round in 1 2 3; do
    key Up; key Return; key Left; sleep 0.6
    key Right; key Right; key Return; key Down; sleep 0.6
    key h; sleep 1.2; key Down; key Return; key Escape; sleep 0.4    # the hint, a pick and its drop
  done
  key Escape; sleep 1.5; key Return; sleep 1                         # B pauses, A resumes
  key Left; key Return; key Up; sleep 0.5
  ;;
edges)
  sleep 7
  for round in 1 2 3 4 5 6; do
    edge 2 4 1 0; sleep 0.2; edge 3 4 -1 0; sleep 0.7
    edge 4 3 0 1; sleep 0.2; edge 4 4 0 -1; sleep 0.7
    edge 5 5 -1 -1; sleep 0.2; edge 5 6 1 1; sleep 0.7
  done
  ;;
stalls)
  sleep 7
  alive && drag 2 4 3 4; sleep 0.6
  alive && kill -STOP "$game"; sleep 3; kill -CONT "$game"; sleep 1  # a window minimised or stalled
  alive && drag 4 5 4 6; sleep 0.6
  alive && drag 5 2 6 2; sleep 2
  alive && kill -STOP "$game"; sleep 3; kill -CONT "$game"; sleep 1
  alive && drag 3 6 3 5; sleep 0.5
  ;;
*)
  sleep 7
  alive && drag 2 4 3 4; sleep 0.6
  alive && drag 4 5 4 6; sleep 0.6
  alive && tap 1 3; sleep 0.2; alive && tap 1 4; sleep 0.8
  alive && xdotool mousemove --window "$wid" 497 62 click 1; sleep 2    # the pause button
  alive && xdotool key --window "$wid" Escape; sleep 1                  # back resumes
  alive && xdotool windowsize "$wid" 620 900; sleep 1.5                 # a resize, and back
  alive && xdotool windowsize "$wid" 540 960; sleep 1
  alive && drag 5 2 6 2; sleep 0.5
  alive && drag 3 6 3 5; sleep 0.5
  alive && xdotool mousemove --window "$wid" 200 500 mousemove --window "$wid" 260 560
  ;;
esac
wait "$game" || { echo "record.sh: the game exited with $?" >&2; cat "$out/stderr.txt" >&2; exit 1; }
cat "$out/result.txt"
