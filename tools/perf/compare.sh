#!/usr/bin/env bash
# Measures Tessera (the built program and the published build), Gweled and an empty Raylib-cs window
# side by side in one virtual screen: time to the first visible window (median of five starts), CPU
# over 10 s at rest (main menu, pause screen, play with the board still and the hint pulsing) and
# resident memory. Prints a table with Tessera's ratios to the anchors. Every program runs silent.
# The empty window is measured a second time drawing one texture and one rectangle, for the memory
# that drawing anything through Raylib on Mesa's software renderer brings.
# Usage: tools/perf/compare.sh [--skip-build]
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
work=$(mktemp -d)
trap 'cleanup' EXIT
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}

need() { command -v "$1" >/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$2" >/dev/null; }; }
need Xvfb xvfb; need xdotool xdotool; need xwininfo x11-utils; need gcc gcc   # links the published build
[ -x /usr/games/gweled ] || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gweled >/dev/null; }

if [ "${1:-}" != "--skip-build" ]; then
  echo "building..." >&2
  dotnet build src/Tessera.Desktop -c Release --nologo -v quiet >/dev/null
  dotnet build tools/perf/EmptyWindow -c Release --nologo -v quiet >/dev/null
  dotnet publish src/Tessera.Desktop -p:PublishProfile=Player --nologo -v quiet >/dev/null
fi
built=(dotnet "$root/src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll")
published=("$root/out/tessera/tessera")
empty=(dotnet "$root/tools/perf/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll")

# Gweled gets a home of its own: sounds and music off, and a null sound device (it stops without one).
mkdir -p "$work/gweled/.config"
printf '[General]\nmusic_on=false\nsounds_on=false\n' >"$work/gweled/.config/gweled.conf"
printf 'pcm.!default { type null }\n' >"$work/gweled/.asoundrc"
gweled=(env HOME="$work/gweled" XDG_CONFIG_HOME="$work/gweled/.config" /usr/games/gweled)
tessera_args=(--no-audio --window 540x960 --data-dir "$work/tessera")
mkdir -p "$work/tessera"

for n in $(seq 120 160); do [ -e "/tmp/.X$n-lock" ] || break; done
# -noreset: a virtual screen whose last client leaves starts afresh, and a program started during
# that refuses to open its window; a desktop's X server never does that.
Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
pids+=($!)
export DISPLAY=":$n"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

# start CMD...: runs it in the background; sets $app.
start() { "$@" >>"$work/log" 2>&1 & app=$!; pids+=("$app"); }
stop() { kill "$app" 2>/dev/null || true; wait "$app" 2>/dev/null || true; }
window() { xdotool search --onlyvisible --pid "$app" 2>/dev/null | head -1; }

# first_window CMD...: milliseconds from start to its first visible window.
first_window() {
  local t0 t1 w=""
  t0=$(date +%s%N)
  start "$@"
  for _ in $(seq 3000); do
    w=$(window) && [ -n "$w" ] && break
    kill -0 "$app" 2>/dev/null || break
    sleep 0.005
  done
  t1=$(date +%s%N)
  stop
  [ -n "$w" ] || { echo "no window" >&2; echo 99999; return; }
  echo $(( (t1 - t0) / 1000000 ))
}
median5() { local xs=(); for _ in 1 2 3 4 5; do xs+=("$(first_window "$@")"); sleep 0.3; done; printf '%s\n' "${xs[@]}" | sort -n | sed -n 3p; }

ticks() { awk '{print $14 + $15}' "/proc/$app/stat"; }
# cpu: percent of one core over 10 s for $app.
cpu() {
  local a b s0 s1
  a=$(ticks); s0=$(date +%s%N); sleep 10; b=$(ticks); s1=$(date +%s%N)
  awk -v t=$((b - a)) -v hz="$(getconf CLK_TCK)" -v ns=$((s1 - s0)) 'BEGIN { printf "%.1f", t / hz / (ns / 1e9) * 100 }'
}
rss() { awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$app/status"; }
key() { local w; w=$(window); xdotool key --window "$w" "$1"; }

# tessera_rows NAME CMD...: the first window, then menu, pause and play at rest, memory in play.
declare -A R
tessera_rows() {
  local name=$1; shift
  echo "measuring $name..." >&2
  R[$name,start]=$(median5 "$@" "${tessera_args[@]}" --scene HomeScene)
  start "$@" "${tessera_args[@]}" --scene HomeScene; sleep 8
  R[$name,menu]=$(cpu); R[$name,menurss]=$(rss); stop
  # The pause screen: open the level, let the board settle, Escape, let the decoration come to rest.
  start "$@" "${tessera_args[@]}" --level 1 --seed 1; sleep 8; key Escape; sleep 9
  R[$name,pause]=$(cpu); stop
  # Play, nothing touched: after a few idle seconds the hint pulses on one move.
  start "$@" "${tessera_args[@]}" --level 1 --seed 1; sleep 12
  R[$name,play]=$(cpu); R[$name,rss]=$(rss); stop
}

tessera_rows built "${built[@]}"
tessera_rows published "${published[@]}"

echo "measuring Gweled..." >&2
R[gweled,start]=$(median5 "${gweled[@]}")
start "${gweled[@]}"; sleep 3
# The welcome box's "Normal" starts a game; then nothing is touched.
xdotool mousemove --window "$(window)" 40 98 click 1; sleep 5
R[gweled,play]=$(cpu); R[gweled,rss]=$(rss); stop

echo "measuring the empty window..." >&2
R[empty,start]=$(median5 "${empty[@]}")
start "${empty[@]}"; sleep 3
R[empty,play]=$(cpu); R[empty,rss]=$(rss); stop
# The same window drawing one texture and one rectangle: the memory floor of anything drawn this way.
start "${empty[@]}" --draw; sleep 3
R[drawing,play]=$(cpu); R[drawing,rss]=$(rss); stop

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
echo
printf '%-22s %12s %10s %10s %10s %9s\n' "program" "first window" "CPU menu" "CPU pause" "CPU play" "RSS"
printf '%-22s %10s ms %9s%% %9s%% %9s%% %6s MB\n' "Tessera (dotnet dll)" "${R[built,start]}" "${R[built,menu]}" "${R[built,pause]}" "${R[built,play]}" "${R[built,rss]}"
printf '%-22s %10s ms %9s%% %9s%% %9s%% %6s MB\n' "Tessera (published)" "${R[published,start]}" "${R[published,menu]}" "${R[published,pause]}" "${R[published,play]}" "${R[published,rss]}"
printf '%-22s %10s ms %10s %10s %9s%% %6s MB\n' "Gweled (in play)" "${R[gweled,start]}" "" "" "${R[gweled,play]}" "${R[gweled,rss]}"
printf '%-22s %10s ms %10s %10s %9s%% %6s MB\n' "empty Raylib-cs 60fps" "${R[empty,start]}" "" "" "${R[empty,play]}" "${R[empty,rss]}"
printf '%-22s %10s    %10s %10s %9s%% %6s MB\n' "  same, drawing a quad" "" "" "" "${R[drawing,play]}" "${R[drawing,rss]}"
echo
echo "goal                                          measured   ratio  limit"
g() { printf '%-45s %8s %7s  %s\n' "$1" "$2" "$(ratio "$2" "$3")" "$4"; }
g "menu CPU / Gweled's CPU in play (dll)" "${R[built,menu]}" "${R[gweled,play]}" "<= 1"
g "pause CPU / Gweled's CPU in play (dll)" "${R[built,pause]}" "${R[gweled,play]}" "<= 1"
g "menu CPU / Gweled's CPU in play (published)" "${R[published,menu]}" "${R[gweled,play]}" "<= 1"
g "pause CPU / Gweled's CPU in play (published)" "${R[published,pause]}" "${R[gweled,play]}" "<= 1"
g "play CPU / empty window's CPU (dll)" "${R[built,play]}" "${R[empty,play]}" "<= 1"
g "play CPU / empty window's CPU (published)" "${R[published,play]}" "${R[empty,play]}" "<= 1"
g "RSS / Gweled's RSS (dll)" "${R[built,rss]}" "${R[gweled,rss]}" "<= 4"
g "RSS / Gweled's RSS (published)" "${R[published,rss]}" "${R[gweled,rss]}" "<= 4"
g "(floor: RSS of a window drawing a quad / Gweled's)" "${R[drawing,rss]}" "${R[gweled,rss]}" "-"
g "first window / Gweled's (published)" "${R[published,start]}" "${R[gweled,start]}" "<= 2"
g "first window / Gweled's (dll)" "${R[built,start]}" "${R[gweled,start]}" "<= 3"
echo "(menu RSS: dll ${R[built,menurss]} MB, published ${R[published,menurss]} MB; load average $(cut -d' ' -f1-3 /proc/loadavg))"
