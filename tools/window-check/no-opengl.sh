#!/usr/bin/env bash
# Without the OpenGL libraries (libGL.so.1, libGLX.so.0) the game still opens its window and draws
# its menu, on either present path: its frames never need them. Each library is hidden from the
# program alone, in a mount namespace of its own (which needs root and unshare); elsewhere this says
# so and passes.
# Usage: tools/window-check/no-opengl.sh PROGRAM [ARGS...]
set -uo pipefail
[ $# -gt 0 ] || { echo "usage: $0 PROGRAM [ARGS...]" >&2; exit 2; }
if [ "$(id -u)" != 0 ] || ! command -v unshare >/dev/null || ! command -v Xvfb >/dev/null; then
  echo "no-opengl check: SKIPPED (needs root, unshare and Xvfb)"
  exit 0
fi
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d)
for n in $(seq 200 240); do [ -e "/tmp/.X$n-lock" ] || break; done
Xvfb ":$n" -nolisten tcp -noreset -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done

fail=0
for lib in libGLX.so.0 libGL.so.1; do
  path=$(ldconfig -p | awk -v l="$lib" '$1 == l { print $NF; exit }')
  [ -n "$path" ] || { echo "[no $lib] not installed here to begin with"; continue; }
  for present in software gpu; do
    shot="$work/$lib-$present.png"
    out=$(DISPLAY=":$n" timeout 60 unshare -m sh -c 'mount --bind /dev/null "$0" && exec "$@"' "$(readlink -f "$path")" \
          "$@" --no-audio --data-dir "$work/data" --present "$present" --window 270x480 --scene HomeScene \
          --screenshot "$shot" --after 2 2>&1)
    code=$?
    echo "[no $lib, $present] exit $code${out:+: $out}"
    [ "$code" = 0 ] && python3 "$here/../../.ci/png-has-content.py" "$shot" >/dev/null 2>&1 \
      || { echo "[no $lib, $present]   expected the menu drawn, exit 0"; fail=1; }
  done
done
exit "$fail"
