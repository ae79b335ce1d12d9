#!/usr/bin/env bash
# A click storm on the main menu, timed: CLICKS quick clicks on MUSIC (xdotool, 2 ms apart), then
# one click on ARCADE. Prints how long after that click the world select showed, and how long after
# the storm's last click settings.json was still being written. Runs under its own Xvfb.
#
#   tools/click-storm.sh [CLICKS]        1000 by default
#   APP=path/to/Tessera.Desktop.dll tools/click-storm.sh   time another build
#
# Needs Xvfb, xdotool, xdpyinfo (x11-utils), ImageMagick's import, python3.
set -euo pipefail
cd "$(dirname "$0")/.."
clicks="${1:-1000}"
for tool in Xvfb xdotool xdpyinfo import python3; do
  command -v "$tool" >/dev/null || { echo "click-storm: $tool is missing (apt-get install xvfb xdotool x11-utils imagemagick)" >&2; exit 2; }
done
app="${APP:-}"
if [ -z "$app" ]; then
  dotnet build src/Tessera.Desktop -c Release --nologo -v quiet >/dev/null
  app=src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
fi
work=$(mktemp -d)
pids=()
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"' EXIT

for n in $(seq 150 190); do [ -e "/tmp/.X$n-lock" ] || break; done
Xvfb ":$n" -nolisten tcp -noreset -screen 0 1280x1024x24 >/dev/null 2>&1 &
pids+=($!)
export DISPLAY=":$n"
for _ in $(seq 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.05; done

dotnet "$app" --window 540x960 --no-audio --seed 1 --data-dir "$work/data" >"$work/out" 2>&1 &
pids+=($!)
app_pid=$!
for _ in $(seq 200); do wid=$(xdotool search --onlyvisible --pid "$app_pid" 2>/dev/null | head -1 || true); [ -n "$wid" ] && break; sleep 0.05; done
[ -n "${wid:-}" ] || { echo "click-storm: no window" >&2; cat "$work/out" >&2; exit 1; }
xdotool windowmove "$wid" 0 0
# The menu's place for MUSIC and ARCADE in a 540x960 window; a pixel in the title, which the world select covers.
music=(270 784) arcade=(270 356) probe=(150 150)
pixel() { import -window root -crop "1x1+${probe[0]}+${probe[1]}" -depth 8 txt:- 2>/dev/null | tail -1 | awk '{print $3}'; }
sleep 7
menu=$(pixel)

# Every write of settings.json, as the time its file changed (a save renames a new file over it).
python3 - "$work/data/settings.json" >"$work/writes" <<'EOF' &
import os, sys, time
path, seen = sys.argv[1], None
end = time.time() + 120
while time.time() < end:
    try:
        st = os.stat(path); now = (st.st_ino, st.st_mtime_ns)
    except FileNotFoundError:
        now = None
    if now != seen and now is not None:
        print(f"{time.time():.3f}", flush=True)
    seen = now
    time.sleep(0.002)
EOF
pids+=($!)
sleep 0.3

xdotool mousemove "${music[@]}"
xdotool click --repeat "$clicks" --delay 2 1
storm_end=$(date +%s.%N)
xdotool mousemove "${arcade[@]}" click 1
clicked=$(date +%s.%N)
answered=""
while python3 -c "import sys; sys.exit(0 if $(date +%s.%N) - $clicked < 90 else 1)"; do
  now=$(pixel)
  if [ "$now" != "$menu" ]; then answered=$(date +%s.%N); break; fi
  sleep 0.01
done
sleep 3
python3 - "$storm_end" "$clicked" "${answered:-}" "$work/writes" "$clicks" <<'EOF'
import sys
storm_end, clicked, answered, writes, clicks = float(sys.argv[1]), float(sys.argv[2]), sys.argv[3], sys.argv[4], sys.argv[5]
times = [float(l) for l in open(writes) if l.strip()]
after = [t for t in times if t > storm_end]
print(f"{clicks} clicks on MUSIC, then one on ARCADE")
print("world select shown " + (f"{float(answered) - clicked:.2f} s after the click on ARCADE" if answered else "never (90 s)"))
print(f"settings.json written {len(times)} times; the last write {max(after) - storm_end:.2f} s after the storm's last click" if after
      else f"settings.json written {len(times)} times, none after the storm's last click")
EOF
