#!/usr/bin/env bash
# The game on Wayland, through SDL's Wayland driver, with no X server it could fall back on:
#  1. under weston's headless backend: a screenshot of the main menu must have something drawn,
#     and the frame check (every frame against a whole redraw) must pass on the way to it;
#  2. under weston drawing into a window of a virtual X screen (so that a key can be sent to it):
#     a key pressed in weston must reach the game, which goes from the main menu to the world select;
#  3. there too: five quick F11 presses leave the game fullscreen.
# The game itself never sees X: DISPLAY is unset for it.
# Usage: tools/wayland-check/run.sh PROGRAM [ARGS...]   e.g. dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
set -uo pipefail
[ $# -gt 0 ] || { echo "usage: $0 PROGRAM [ARGS...]" >&2; exit 2; }
program=("$@")
for tool in weston Xvfb xdotool xdpyinfo; do
  command -v "$tool" >/dev/null || { echo "wayland check: $tool is missing (apt-get install weston xvfb xdotool x11-utils)" >&2; exit 2; }
done
work=$(mktemp -d)
pids=()
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done; rm -rf "$work"' EXIT
runtime="$work/runtime"; mkdir -m 700 "$runtime"
fail=0

# compositor NAME ARGS...: starts weston on socket NAME and waits until its socket is there.
compositor() {
  local name=$1; shift
  XDG_RUNTIME_DIR="$runtime" weston --socket="$name" --use-pixman --idle-time=0 "$@" >"$work/$name.log" 2>&1 &
  pids+=($!)
  for _ in $(seq 100); do [ -S "$runtime/$name" ] && return 0; sleep 0.05; done
  echo "wayland check: weston ($name) did not start" >&2; tail -5 "$work/$name.log" >&2; return 1
}

# 1. Drawing, under the headless backend.
compositor tessera-headless --backend=headless-backend.so --width=1280 --height=1024 || exit 1
out=$(timeout 60 env -u DISPLAY XDG_RUNTIME_DIR="$runtime" WAYLAND_DISPLAY=tessera-headless "${program[@]}" --no-audio \
      --window 540x960 --data-dir "$work/one" --scene HomeScene --screenshot "$work/menu.png" --after 3 2>&1); code=$?
echo "[headless] screenshot: exit $code${out:+: $out}"
if [ "$code" = 0 ] && python3 "$(dirname "$0")/../../.ci/png-has-content.py" "$work/menu.png"; then :; else fail=1; fi
timeout 60 env -u DISPLAY XDG_RUNTIME_DIR="$runtime" WAYLAND_DISPLAY=tessera-headless "${program[@]}" --no-audio \
  --window 540x960 --data-dir "$work/two" --scene HomeScene --check-frames 5 >"$work/check.out" 2>"$work/check.err"; code=$?
line=$(grep '^frame check: \(passed\|FAILED\)' "$work/check.out" | tail -1)
echo "[headless] exit $code: ${line:-no summary}"
[ "$code" = 0 ] && grep -q "frame check: passed" <<<"$line" || { head -5 "$work/check.err" | sed 's/^/[headless]   /'; fail=1; }

# 2. Input, under weston in a window of a virtual X screen, which xdotool can send a key to.
for n in $(seq 170 210); do [ -e "/tmp/.X$n-lock" ] || break; done
Xvfb ":$n" -screen 0 1280x1100x24 -nolisten tcp -noreset >/dev/null 2>&1 & pids+=($!)
for _ in $(seq 100); do DISPLAY=":$n" xdpyinfo >/dev/null 2>&1 && break; sleep 0.05; done
DISPLAY=":$n" compositor tessera-windowed --backend=x11-backend.so --width=600 --height=1000 || exit 1
timeout 60 env -u DISPLAY XDG_RUNTIME_DIR="$runtime" WAYLAND_DISPLAY=tessera-windowed "${program[@]}" --no-audio \
  --window 540x960 --data-dir "$work/three" --scene HomeScene --check-frames 8 >"$work/input.out" 2>"$work/input.err" &
app=$!; pids+=($app)
for _ in $(seq 200); do grep -q "in HomeScene" "$work/input.out" 2>/dev/null && break; sleep 0.1; done
sleep 1.5
wid=$(grep -o "window id [0-9]*" "$work/tessera-windowed.log" | head -1 | grep -o "[0-9]*$")
# A click gives the game's window the keyboard; then A, the main menu's key for Arcade.
DISPLAY=":$n" xdotool mousemove --window "$wid" 300 120 click 1 >/dev/null 2>&1; sleep 0.3
DISPLAY=":$n" xdotool key --window "$wid" a >/dev/null 2>&1
wait "$app"; code=$?
line=$(grep '^frame check: \(passed\|FAILED\)' "$work/input.out" | tail -1)
echo "[input] exit $code: ${line:-no summary}"
grep -q "frame check: in WorldSelect" "$work/input.out" || { echo "[input]   the key never reached the game (no world select)"; fail=1; }
[ "$code" = 0 ] || { head -5 "$work/input.err" | sed 's/^/[input]   /'; fail=1; }

# 3. F11 five times 15 ms apart, in the same compositor: every press toggles, though the compositor
#    answers each later, so the game ends fullscreen (kept so), its frame as tall as the output.
timeout 60 env -u DISPLAY XDG_RUNTIME_DIR="$runtime" WAYLAND_DISPLAY=tessera-windowed "${program[@]}" --no-audio \
  --window 540x960 --data-dir "$work/four" --scene HomeScene --screenshot "$work/f11.png" --after 9 >"$work/f11.out" 2>&1 &
app=$!; pids+=($app)
for _ in $(seq 100); do grep -q "window id" "$work/tessera-windowed.log" && break; sleep 0.1; done
sleep 5
DISPLAY=":$n" xdotool mousemove --window "$wid" 300 120 click 1 >/dev/null 2>&1; sleep 0.3
DISPLAY=":$n" xdotool key --window "$wid" --delay 15 F11 F11 F11 F11 F11 >/dev/null 2>&1
wait "$app"; code=$?
kept=$(find "$work/four" -name settings.json -exec grep -o '"fullscreen": *"[A-Z]*"' {} \; | grep -o '[A-Z]*"$' | tr -d '"')
size=$(python3 -c 'import struct, sys; d = open(sys.argv[1], "rb").read(24); print("%dx%d" % struct.unpack(">II", d[16:24]))' "$work/f11.png" 2>/dev/null)
echo "[quick F11] exit $code, kept ${kept:-nothing}, frame ${size:-none}"
[ "$code" = 0 ] && [ "$kept" = ON ] && [ "${size#*x}" = 1000 ] || { echo "[quick F11]   expected fullscreen (kept ON, a frame 1000 high)"; fail=1; }

[ "$fail" = 0 ] && echo "wayland check: passed" || echo "wayland check: FAILED"
exit "$fail"
