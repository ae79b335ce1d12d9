#!/usr/bin/env bash
# Measures Tessera (the built program and the published build) side by side with Gweled in one
# virtual screen, three runs of each, for two window sizes of Tessera (540 x 960 and 1080 x 1920;
# Gweled has its one 64-pixel board): CPU in play with the board still and the hint pulsing, busy
# (Tessera's autoplay; Gweled with a bot trying a swap every 1.2 s), on the main menu and on the
# pause screen; resident memory in play; time to the first visible window (median of five starts).
# CPU is read from every thread's /proc/PID/task/TID/schedstat (nanoseconds on a core), so that a
# figure below 1 % is exact. Prints each figure as the mean of the runs with their spread, then the
# goal lines, each Tessera's published build against Gweled. Every program runs silent.
# Gweled is Debian's package, installed with apt-get where it is missing; nothing of it is built here.
# Usage: tools/perf/compare.sh [--skip-build] [--runs N] [--with-dll]   (--with-dll: the built dll as well)
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
runs=3; build=1; builds=(published)
while [ $# -gt 0 ]; do
  case "$1" in
    --skip-build) build=0 ;;
    --runs) runs=$2; shift ;;
    --with-dll) builds=(published built) ;;
    *) echo "usage: $0 [--skip-build] [--runs N] [--with-dll]" >&2; exit 2 ;;
  esac
  shift
done
work=$(mktemp -d)
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT

need() { command -v "$1" >/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$2" >/dev/null; }; }
need Xvfb xvfb; need xdotool xdotool; need xwininfo x11-utils; need gcc gcc   # links the published build
[ -x /usr/games/gweled ] || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gweled >/dev/null; }

if [ "$build" = 1 ]; then
  echo "building..." >&2
  dotnet build src/Tessera.Desktop -c Release --nologo -v quiet >/dev/null
  dotnet publish src/Tessera.Desktop -p:PublishProfile=Player --nologo -v quiet >/dev/null
fi
built=(dotnet "$root/src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll")
published=("$root/out/tessera/tessera")

# Gweled gets a home of its own: sounds and music off, its 64-pixel board, and a null sound device.
mkdir -p "$work/gweled/.config"
printf '[General]\nmusic_on=false\nsounds_on=false\ntile_size=64\n' >"$work/gweled/.config/gweled.conf"
printf 'pcm.!default { type null }\n' >"$work/gweled/.asoundrc"
gweled=(env HOME="$work/gweled" XDG_CONFIG_HOME="$work/gweled/.config" /usr/games/gweled)

for n in $(seq 120 160); do [ -e "/tmp/.X$n-lock" ] || break; done
# Tall enough for a 1080 x 1920 window. -noreset: a virtual screen whose last client leaves starts
# afresh, and a program started during that refuses to open its window; a desktop's never does.
Xvfb ":$n" -screen 0 1280x2048x24 -nolisten tcp -noreset >/dev/null 2>&1 &
pids+=($!)
export DISPLAY=":$n"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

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

# Nanoseconds on a core of every thread of $app, one line each: tid ns.
threads() { local t; for t in /proc/"$app"/task/*; do echo "${t##*/} $(cut -d' ' -f1 "$t/schedstat" 2>/dev/null || echo 0)"; done; }
# cpu SECONDS: percent of one core over that time for $app (threads born meanwhile count from 0).
cpu() {
  local s0 s1
  threads >"$work/t0"; s0=$(date +%s%N); sleep "$1"; threads >"$work/t1"; s1=$(date +%s%N)
  awk -v ns=$((s1 - s0)) 'NR == FNR { a[$1] = $2; next } { d += $2 - (($1 in a) ? a[$1] : 0) } END { printf "%.3f", d / ns * 100 }' "$work/t0" "$work/t1"
}
rss() { awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$app/status"; }
key() { local w; w=$(window); xdotool key --window "$w" "$1"; }

# Each figure collects one value a run in V[key]; summary prints the mean and the spread.
declare -A V
add() { V[$1]="${V[$1]:-} $2"; }
mean() { awk '{ s = 0; for (i = 1; i <= NF; i++) s += $i; printf "%.3f", NF ? s / NF : 0 }' <<<"${V[$1]:-}"; }
spread() { awk '{ lo = $1; hi = $1; for (i = 1; i <= NF; i++) { if ($i < lo) lo = $i; if ($i > hi) hi = $i } printf "%s-%s", lo, hi }' <<<"${V[$1]:-}"; }

# tessera NAME SIZE CMD...: one run of every figure of one build at one window size.
tessera() {
  local name=$1 size=$2; shift 2
  local args=(--no-audio --window "$size" --data-dir "$work/tessera-$name-$size")
  start "$@" "${args[@]}" --scene HomeScene; sleep 8
  add "$name,$size,menu" "$(cpu 10)"; stop
  # The pause screen: open the level, let the board settle, Escape, let the decoration come to rest.
  start "$@" "${args[@]}" --level 1 --seed 1; sleep 8; key Escape; sleep 9
  add "$name,$size,pause" "$(cpu 10)"; stop
  # Play, nothing touched: after a few idle seconds the hint pulses on one move.
  start "$@" "${args[@]}" --level 1 --seed 1; sleep 12
  add "$name,$size,play" "$(cpu 10)"; add "$name,$size,rss" "$(rss)"; stop
  # Busy: the hint plays the moves, one after another.
  start "$@" "${args[@]}" --level 1 --seed 1 --autoplay; sleep 5
  add "$name,$size,busy" "$(cpu 10)"; stop
}

# gweled_bot: while $app runs, tries a swap of a random cell with its right or lower neighbour every 1.2 s.
gweled_bot() {
  local w=$1 i j
  while kill -0 "$app" 2>/dev/null; do
    i=$((RANDOM % 7)); j=$((RANDOM % 7))
    xdotool mousemove --window "$w" $((32 + 64 * i)) $((58 + 64 * j)) click 1 2>/dev/null || true
    if ((RANDOM % 2)); then i=$((i + 1)); else j=$((j + 1)); fi
    xdotool mousemove --window "$w" $((32 + 64 * i)) $((58 + 64 * j)) click 1 2>/dev/null || true
    sleep 1.2
  done
}
gweled_run() {
  local w bot
  start "${gweled[@]}"; sleep 3
  # The welcome box's "Normal" starts a game; then nothing is touched.
  w=$(window); xdotool mousemove --window "$w" 70 268 click 1; sleep 5
  add "gweled,play" "$(cpu 10)"; add "gweled,rss" "$(rss)"
  gweled_bot "$w" & bot=$!
  sleep 2; add "gweled,busy" "$(cpu 10)"
  kill "$bot" 2>/dev/null || true; wait "$bot" 2>/dev/null || true
  stop
}

echo "first windows..." >&2
add "gweled,start" "$(median5 "${gweled[@]}")"
for size in 540x960 1080x1920; do
  for name in "${builds[@]}"; do
    declare -n cmd="$name"
    add "$name,$size,start" "$(median5 "${cmd[@]}" --no-audio --window "$size" --data-dir "$work/first" --scene HomeScene)"
  done
done
for run in $(seq "$runs"); do
  echo "run $run of $runs..." >&2
  gweled_run
  for size in 540x960 1080x1920; do
    for name in "${builds[@]}"; do
      declare -n cmd="$name"
      tessera "$name" "$size" "${cmd[@]}"
    done
  done
done

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
cell() { printf '%s (%s)' "$(mean "$1")" "$(spread "$1")"; }
echo
echo "CPU in % of one core (mean of $runs runs, with their spread); RSS in MB in play; first window in ms (median of 5)"
printf '%-28s %-22s %-22s %-22s %-22s %-14s %s\n' "program" "play" "busy" "menu" "pause" "RSS" "first window"
for name in "${builds[@]}"; do
  for size in 540x960 1080x1920; do
    k="$name,$size"
    printf '%-28s %-22s %-22s %-22s %-22s %-14s %s\n' "Tessera $name $size" "$(cell "$k,play")" "$(cell "$k,busy")" \
      "$(cell "$k,menu")" "$(cell "$k,pause")" "$(mean "$k,rss" | cut -d. -f1)" "$(mean "$k,start" | cut -d. -f1)"
  done
done
printf '%-28s %-22s %-22s %-22s %-22s %-14s %s\n' "Gweled (64 px board)" "$(cell gweled,play)" "$(cell gweled,busy)" "" "" \
  "$(mean gweled,rss | cut -d. -f1)" "$(mean gweled,start | cut -d. -f1)"
echo
echo "goal (published build / Gweled)                 Tessera    Gweled   ratio  limit"
g() { printf '%-45s %9s %9s %7s  %s\n' "$1" "$2" "$3" "$(ratio "$2" "$3")" "$4"; }
for size in 540x960 1080x1920; do
  k="published,$size"
  g "play CPU, $size" "$(mean "$k,play")" "$(mean gweled,play)" "<= 2"
  g "busy CPU, $size" "$(mean "$k,busy")" "$(mean gweled,busy)" "<= 5"
  g "menu CPU / Gweled's in play, $size" "$(mean "$k,menu")" "$(mean gweled,play)" "<= 1"
  g "pause CPU / Gweled's in play, $size" "$(mean "$k,pause")" "$(mean gweled,play)" "<= 1"
  g "RSS in play, $size" "$(mean "$k,rss")" "$(mean gweled,rss)" "<= 2.5"
  g "first window, $size" "$(mean "$k,start")" "$(mean gweled,start)" "<= 1.2"
done
echo "(load average $(cut -d' ' -f1-3 /proc/loadavg))"
