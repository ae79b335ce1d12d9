#!/usr/bin/env bash
# Builds the instrumented fuzz targets and runs afl-fuzz on them. See README.md.
#   fuzz/run.sh build                  publish and instrument into $FUZZ_OUT/bin
#   fuzz/run.sh TARGET [SECONDS]       fuzz one target (layout, progress, settings, cmdline, replayfile)
#   fuzz/run.sh all [SECONDS]          build, then fuzz every target in parallel
#   fuzz/run.sh replay [DIR]           run every committed corpus file (or DIR's crashes) through its target once
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${FUZZ_OUT:-/tmp/tessera-fuzz}"
targets=(layout progress settings cmdline replayfile)

build() {
  (cd "$here" && dotnet tool restore >/dev/null)
  rm -rf "$out/bin"
  dotnet publish "$here/Tessera.Fuzz" -c Release -o "$out/bin" >/dev/null
  # Only the game's own readers are instrumented: coverage inside them is what steers the fuzzer.
  for dll in Tessera.Engine.dll Tessera.dll Tessera.Desktop.dll; do
    (cd "$here" && dotnet sharpfuzz "$out/bin/$dll")
  done
}

fuzz() {
  local target="$1" seconds="${2:-600}"
  mkdir -p "$out/$target"
  AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    afl-fuzz -V "$seconds" -t 2000 -m none -i "$here/corpus/$target" -o "$out/$target" -- \
    dotnet "$out/bin/Tessera.Fuzz.dll" "$target" > "$out/$target.log" 2>&1
}

case "${1:-}" in
  build) build ;;
  all)
    build
    for t in "${targets[@]}"; do fuzz "$t" "${2:-600}" & done
    wait
    for t in "${targets[@]}"; do
      echo "$t: $(grep -E '^(execs_done|saved_crashes|saved_hangs|corpus_count)' "$out/$t/default/fuzzer_stats" | tr -s ' ' | tr '\n' ' ')"
    done ;;
  replay)
    dotnet build "$here/Tessera.Fuzz" -c Release >/dev/null
    for t in "${targets[@]}"; do
      dir="${2:+$2/$t/default/crashes}"
      dotnet "$here/Tessera.Fuzz/bin/Release/net10.0/Tessera.Fuzz.dll" "$t" replay "${dir:-$here/corpus/$t}"
    done ;;
  layout|progress|settings|cmdline|replayfile) fuzz "$1" "${2:-600}" ;;
  *) sed -n '2,7p' "$0"; exit 2 ;;
esac
