#!/usr/bin/env bash
# F11 pressed fast and the window unmapped, in a level under Xvfb: every F11 press toggles fullscreen
# (five presses 15 ms apart leave it fullscreen, five more windowed, and the switch is kept so), and
# an unmapped window (what a window manager does to minimise one) pauses the level.
# Usage: tools/window-check/quick-keys.sh PROGRAM [ARGS...]
set -uo pipefail
[ $# -gt 0 ] || { echo "usage: $0 PROGRAM [ARGS...]" >&2; exit 2; }
for tool in Xvfb xdotool; do
  command -v "$tool" >/dev/null || { echo "quick keys: $tool is missing (apt-get install xvfb xdotool)" >&2; exit 2; }
done
work=$(mktemp -d)
for n in $(seq 240 280); do [ -e "/tmp/.X$n-lock" ] || break; done
Xvfb ":$n" -nolisten tcp -noreset -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
app=""
trap 'kill $app $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=":$n"
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done

"$@" --window 540x960 --no-audio --seed 1 --level 1 --data-dir "$work/data" --check-frames 40 >"$work/out" 2>"$work/err" &
app=$!
for _ in $(seq 200); do wid=$(xdotool search --onlyvisible --pid "$app" 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.05; done
[ -n "${wid:-}" ] || { echo "quick keys: no window"; cat "$work/err"; exit 1; }
for _ in $(seq 300); do grep -q "^frame check: in PlayScene" "$work/out" && break; sleep 0.1; done
sleep 3

fail=0
size() { xdotool getwindowgeometry "$wid" 2>/dev/null | awk '/Geometry/ { print $2 }'; }
kept() { grep -o '"fullscreen": *"[A-Z]*"' "$work/data/settings.json" 2>/dev/null | grep -o '[A-Z]*"$' | tr -d '"'; }
f11() { xdotool key --window "$wid" --delay 15 F11 F11 F11 F11 F11; sleep 1.5; }
f11; got="$(size) $(kept)"
echo "[five quick F11] $got"
[ "$got" = "1280x1024 ON" ] || { echo "[five quick F11]   expected fullscreen (1280x1024 ON)"; fail=1; }
f11; got="$(size) $(kept)"
echo "[five more] $got"
[ "$got" = "540x960 OFF" ] || { echo "[five more]   expected the window back (540x960 OFF)"; fail=1; }
grep -q "^frame check: paused" "$work/out" && { echo "[F11]   the level paused on F11"; fail=1; }

xdotool windowunmap "$wid"; sleep 1.5; xdotool windowmap "$wid"; sleep 1
if grep -q "^frame check: paused" "$work/out"; then echo "[unmapped] the level paused"
else echo "[unmapped]   the level did not pause"; fail=1; fi
exit "$fail"
