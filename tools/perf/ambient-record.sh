#!/usr/bin/env bash
# Records the same seconds of the same seeded screens twice under Xvfb at 60 frames a second: once
# with ambient light (the hint's pulse, glints, the focus ring) drawn at every frame
# (--ambient-every-frame) and once as the game ships it (at most 20 a second), then puts them side by
# side (a video and a contact sheet) and measures the steps between consecutive frames.
#
#   tools/perf/ambient-record.sh [--skip-build] [OUT]   # OUT defaults to /tmp/ambient-record
#
# Needs ffmpeg, Xvfb, xdotool, python3-numpy and python3-pil (installed with apt-get where missing).
# The recordings stay in OUT; the contact sheet is written to OUT/ambient-side-by-side.jpg.
set -euo pipefail
cd "$(dirname "$0")/../.."
skip_build=0
[ "${1:-}" = "--skip-build" ] && { skip_build=1; shift; }
out=${1:-/tmp/ambient-record}
mkdir -p "$out"

need() { command -v "$1" >/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$2" >/dev/null; }; }
need ffmpeg ffmpeg; need Xvfb xvfb; need xdotool xdotool
py=/usr/bin/python3; [ -x $py ] || py=python3
"$py" -c 'import numpy, PIL' 2>/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq python3-numpy python3-pil >/dev/null; }

[ $skip_build = 1 ] || dotnet build src/Tessera.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll --no-audio --window 540x960)

# record NAME START SECONDS KEY -- ARGS: the game's window from START s after launch for SECONDS s;
# KEY (or -) is pressed just before the recording starts.
record() {
  local name=$1 start=$2 length=$3 key=$4; shift 5
  local n; for n in $(seq 150 199); do [ -e /tmp/.X$n-lock ] || break; done
  Xvfb :$n -screen 0 540x960x24 -nolisten tcp >/dev/null 2>&1 & local xv=$!
  sleep 0.5
  local data; data=$(mktemp -d)
  DISPLAY=:$n "${game[@]}" --data-dir "$data" "$@" >"$out/$name.log" 2>&1 & local app=$!
  sleep "$start"
  [ "$key" = - ] || DISPLAY=:$n xdotool key "$key"
  ffmpeg -loglevel error -y -f x11grab -framerate 60 -video_size 540x960 -i :$n -t "$length" \
    -c:v ffv1 "$out/$name.mkv"
  kill $app 2>/dev/null || true; wait $app 2>/dev/null || true
  kill $xv 2>/dev/null || true; wait $xv 2>/dev/null || true
  rm -rf "$data"
}

for mode in every shipped; do
  flag=(); [ $mode = every ] && flag=(--ambient-every-frame)
  record "play-$mode" "${PLAY_FROM:-11}" "${PLAY_SECONDS:-5}" - -- --level 1 --seed 1 "${flag[@]}"
  record "menu-$mode" 9 3 Down -- --scene HomeScene "${flag[@]}"
done

for s in play menu; do
  ffmpeg -loglevel error -y -i "$out/$s-every.mkv" -i "$out/$s-shipped.mkv" \
    -filter_complex hstack -c:v libx264 -crf 12 -pix_fmt yuv420p "$out/$s-side-by-side.mp4"
done
"$py" tools/perf/ambient-measure.py "$out"
