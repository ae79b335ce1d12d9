#!/usr/bin/env bash
# The window's pixels are always the frame's: plays a scripted session under Xvfb with the game's
# --check-frames, which compares the window (read back from the X server) with a whole redraw after
# every frame, through every scene fade, the pause, the tip card opening and closing, a shrink, a
# landscape window (a level laid out beside its column), an enlargement, F11 on and off, and an unmap and map (what a window manager does to minimise and
# restore). The session runs twice at once, on a server with MIT-SHM and on one without. Then the
# game must draw on a display without GLX and without the OpenGL libraries, and say in one line where
# it cannot draw (256 colours, no display); and quick F11 presses and an unmapped window are tried in a level.
# The session waits for the game to say where it is (--check-frames prints each scene, the pause and
# the card as they come), so a busy machine makes it longer, not wrong.
# Usage: tools/window-check/run.sh PROGRAM [ARGS...]   e.g. dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
set -uo pipefail
[ $# -gt 0 ] || { echo "usage: $0 PROGRAM [ARGS...]" >&2; exit 2; }
program=("$@")
for tool in Xvfb xdotool xdpyinfo; do
  command -v "$tool" >/dev/null || { echo "window check: $tool is missing (apt-get install xvfb xdotool x11-utils)" >&2; exit 2; }
done
work=$(mktemp -d)
pids=()
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done; rm -rf "$work"' EXIT

free_display() { local n; for n in $(seq "$1" $(($1 + 40))); do [ -e "/tmp/.X$n-lock" ] || { echo "$n"; return; }; done; }
server() { # server DISPLAYNUM XVFB-ARGS...: starts Xvfb and waits until it answers
  local n=$1; shift
  Xvfb ":$n" -nolisten tcp -noreset "$@" >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 100); do DISPLAY=":$n" xdpyinfo >/dev/null 2>&1 && return 0; sleep 0.05; done
  echo "window check: Xvfb :$n did not start" >&2; return 1
}

# session NAME DISPLAYNUM: the scripted session; its summary goes to $work/NAME.out
session() {
  local name=$1 n=$2 app wid
  export DISPLAY=":$n"
  "${program[@]}" --window 540x960 --no-audio --seed 1 --data-dir "$work/$name" --check-frames 34 \
    >"$work/$name.out" 2>"$work/$name.err" &
  app=$!
  for _ in $(seq 200); do wid=$(xdotool search --onlyvisible --pid "$app" 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.05; done
  [ -n "$wid" ] || { echo "no window" >"$work/$name.err"; wait "$app"; return 1; }
  k() { xdotool key --window "$wid" "$@" 2>/dev/null; }
  x() { xdotool "$@" 2>/dev/null; }
  # until_ WHAT [N]: waits (up to 20 s) until the game has said WHAT N times (once by default), so
  # that a slow machine only makes the session longer.
  until_() { local i; for i in $(seq 200); do [ "$(grep -cx "frame check: $1" "$work/$name.out")" -ge "${2:-1}" ] && return 0; sleep 0.1; done
             echo "window check: the session never reached: $1" >>"$work/$name.err"; }
  # Kept on the screen whole, so that every pixel can be read back.
  x windowmove "$wid" 0 0
  until_ "in HomeScene"; sleep 1.5; k a              # the main menu: Arcade, to the world select
  until_ "in WorldSelect"; sleep 1; k Return; sleep 0.3; k Return   # world 1, to the level select
  # Shrunk here, not in play: a window that changes size may lose the focus, and that pauses a level.
  until_ "in MapSelect"; sleep 1; x windowsize "$wid" 400 711       # shrink
  sleep 1;   x windowsize "$wid" 1000 600                            # landscape: the level is laid out for it
  sleep 1;   k Return; sleep 0.3; k Return           # level 1
  until_ "in PlayScene"; sleep 4; k Escape           # pause
  # "menu": left to the first button whatever has the focus, two right (the landscape pause sets its
  # buttons in a row); the tip card, over the level select.
  until_ "paused"; sleep 1.5; k Left Left Left Left Left; sleep 0.2; k Right Right; sleep 0.3; k Return
  until_ "card up"; sleep 0.5; x windowsize "$wid" 700 1000         # enlarge under the card; it closes by itself
  until_ "card gone"; sleep 1; k Escape              # back to the world select
  until_ "in WorldSelect" 2; sleep 1; k F11          # fullscreen
  sleep 1.5; k F11
  sleep 1.5; x windowunmap "$wid"                    # minimised
  sleep 1;   x windowmap "$wid"                      # restored
  wait "$app"
}

a=$(free_display 160); server "$a" -screen 0 1280x1024x24 || exit 1
b=$(free_display $((a + 1))); server "$b" -screen 0 1280x1024x24 -extension MIT-SHM || exit 1
session shm "$a" & s1=$!
session noshm "$b" & s2=$!
wait "$s1"; c1=$?
wait "$s2"; c2=$?

fail=0
report() { # report NAME CODE
  local name=$1 code=$2 line
  line=$(grep '^frame check:' "$work/$name.out" | tail -1)
  echo "[$name] exit $code: ${line:-no summary}"
  grep -v '^frame check: wrote' "$work/$name.err" | head -${ERRLINES:-5} | sed "s/^/[$name]   /"
  [ "$code" = 0 ] || { fail=1; return; }
  # The session must have gone where it meant to: else a change of the menus would pass unseen.
  local need
  for need in "card [1-9]" "paused [1-9]" "content lost [1-9]" "in parts" "400x711" "1000x600" "700x1000" "1280x1024" \
              "scene switches ([6-9]|[1-9][0-9])" "MapSelect" "WorldSelect" "PlayScene"; do
    grep -Eq "$need" <<<"$line" || { echo "[$name]   the session did not see: $need"; fail=1; }
  done
}
report shm "$c1"
report noshm "$c2"

# A display without OpenGL: the game draws there too (its frames never need GL), so a screenshot
# of its menu must come out with something on it.
c=$(free_display $((b + 1))); server "$c" -screen 0 1280x1024x24 -extension GLX || exit 1
out=$(DISPLAY=":$c" timeout 30 "${program[@]}" --no-audio --data-dir "$work/odd" --window 270x480 --scene HomeScene \
      --screenshot "$work/odd.png" --after 3 2>&1); code=$?
echo "[no GLX] exit $code${out:+: $out}"
[ "$code" = 0 ] && python3 "$(dirname "$0")/../../.ci/png-has-content.py" "$work/odd.png" >/dev/null 2>&1 \
  || { echo "[no GLX]   expected a screenshot with something drawn, exit 0"; fail=1; }
# Where nothing can be drawn (256 colours, which the window layer no longer draws in; no display at
# all): one line that names --headless, exit 1, no crash.
d=$(free_display $((c + 1))); server "$d" -screen 0 640x480x8 || exit 1
for case in ":$d:256 colours" ":no display"; do
  n=${case%:*}; n=${n#:}
  if [ -n "$n" ]; then out=$(DISPLAY=":$n" timeout 20 "${program[@]}" --no-audio --data-dir "$work/odd" 2>&1); code=$?
  else out=$(env -u DISPLAY -u WAYLAND_DISPLAY timeout 20 "${program[@]}" --no-audio --data-dir "$work/odd" 2>&1); code=$?; fi
  lines=$(printf '%s\n' "$out" | grep -c .)
  echo "[${case##*:}] exit $code: $out"
  [ "$code" = 1 ] && [ "$lines" = 1 ] && grep -q -- "--headless" <<<"$out" || { echo "[${case##*:}]   expected one line naming --headless, exit 1"; fail=1; }
done

# Without the OpenGL libraries the menu is still drawn; F11 pressed fast toggles each time, and an
# unmapped window pauses the level.
"$(dirname "$0")/no-opengl.sh" "${program[@]}" || fail=1
"$(dirname "$0")/quick-keys.sh" "${program[@]}" || fail=1

[ "$fail" = 0 ] && echo "window check: passed" || echo "window check: FAILED"
exit "$fail"
