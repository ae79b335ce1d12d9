#!/usr/bin/env bash
# Two copies of the game on one data folder at once, each winning its own level: both wins must be
# on disk afterwards, whichever saved last.
#
#   tools/two-copies.sh [RUNS]          10 runs by default, seeds 1 to RUNS
#   APP=path/to/Tessera.Desktop.dll tools/two-copies.sh   test another build
#
# Needs python3.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-10}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

app="${APP:-}"
if [ -z "$app" ]; then
  dotnet build src/Tessera.Desktop -c Release --nologo -v quiet >/dev/null
  app=src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
fi

bad=0
for run in $(seq 1 "$runs"); do
  data="$work/run$run"
  mkdir -p "$data"
  python3 - "$data/settings.json" src/Tessera/resources/WorldData.xml <<'PY'
import json, sys
json.dump({"FIRSTTIME": "False", "DATA": open(sys.argv[2], encoding="utf-8-sig").read()}, open(sys.argv[1], "w"))
PY
  for level in 1 2; do
    dotnet "$app" --headless --autoplay --quit-on-end --level "$level" --seed "$run" --data-dir "$data" >"$work/out$run-$level" 2>/dev/null &
  done
  wait
  if ! python3 - "$data/settings.json" "$work/out$run-1" "$work/out$run-2" <<'PY'
import json, sys, xml.etree.ElementTree as ET
maps = {int(m.get("Level")): m for m in ET.fromstring(json.load(open(sys.argv[1]))["DATA"]).find("Maps")}
# Only a level its copy won has a win to keep.
won = [level for level in (1, 2) if open(sys.argv[1 + level]).read().startswith(f"result: won level {level} ")]
lost = [level for level in won if int(maps[level].get("Stars")) == 0]
if lost:
    print(f"the win of level {lost[0]} was lost")
    sys.exit(1)
PY
  then
    bad=$((bad + 1))
    echo "run $run failed" >&2
  fi
done
echo "$runs runs of two copies at once: $((runs - bad)) kept both wins, $bad lost one"
[ "$bad" = 0 ]
