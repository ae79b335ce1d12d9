#!/usr/bin/env bash
# Kills the game at random moments while it stores a win, and checks what the next start would
# find: always the whole state before the win (level 1 not won, level 2 locked) or the whole state
# after it (level 1 won, level 2 open), with the other settings intact. A small preloaded library
# slows the settings file's fsync and rename, so that a kill lands inside the save.
#
#   tools/crash-during-win.sh [RUNS]        50 runs by default
#   APP=path/to/Tessera.Desktop.dll tools/crash-during-win.sh   test another build
#   SLOW_MS=150                              how long each fsync and rename of the settings file takes
#
# Needs a C compiler (cc, gcc or clang) and python3. Linux only.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-50}"
slow="${SLOW_MS:-150}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cc=$(command -v cc || command -v gcc || command -v clang) || { echo "needs a C compiler" >&2; exit 2; }
cat > "$work/slow.c" <<'C'
// Slows fsync and rename of the settings file, and marks the moment its save begins.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <unistd.h>

static int is_settings(const char *path) { return path && strstr(path, "settings.json") && !strstr(path, ".lock"); }

static void slow(void) {
    const char *ms = getenv("SLOW_MS");
    usleep((ms ? atoi(ms) : 150) * 1000);
}

static void mark(void) {
    const char *m = getenv("SAVE_MARK");
    if (m) close(open(m, O_CREAT | O_WRONLY, 0644));
}

int fsync(int fd) {
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "fsync");
    char link[64], path[4096];
    snprintf(link, sizeof link, "/proc/self/fd/%d", fd);
    ssize_t n = readlink(link, path, sizeof path - 1);
    path[n > 0 ? n : 0] = 0;
    if (is_settings(path)) { mark(); slow(); }
    return real(fd);
}

int rename(const char *from, const char *to) {
    static int (*real)(const char *, const char *);
    if (!real) real = (int (*)(const char *, const char *))dlsym(RTLD_NEXT, "rename");
    if (is_settings(to)) slow();
    return real(from, to);
}
C
"$cc" -shared -fPIC -O1 -o "$work/slow.so" "$work/slow.c" -ldl

app="${APP:-}"
if [ -z "$app" ]; then
  dotnet build src/Tessera.Desktop -c Release --nologo -v quiet >/dev/null
  app=src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
fi

# The state an earlier run left: past the first run, the default progress, music off, world page 2.
python3 - "$work/before.json" src/Tessera/resources/WorldData.xml <<'PY'
import json, sys
data = open(sys.argv[2], encoding="utf-8-sig").read()
json.dump({"FIRSTTIME": "False", "DATA": data, "music": "OFF", "WORLD": 2}, open(sys.argv[1], "w"))
PY

check() {
  python3 - "$1" <<'PY'
import json, sys, xml.etree.ElementTree as ET
values = json.load(open(sys.argv[1], encoding="utf-8"))
assert values.get("music") == "OFF" and values.get("WORLD") == 2, "the other settings were lost"
maps = {int(m.get("Level")): m for m in ET.fromstring(values["DATA"]).find("Maps")}
assert len(maps) == 297, f"{len(maps)} records"
won = int(maps[1].get("Stars")) > 0
opened = maps[2].get("Locked") in ("true", "1")
if won != opened:
    print(f"MIXED: level 1 {'won' if won else 'not won'}, level 2 {'open' if opened else 'locked'}")
    sys.exit(1)
print("new" if won else "old")
PY
}

old=0 new=0 bad=0 inside=0
for run in $(seq 1 "$runs"); do
  data="$work/run$run"
  mkdir -p "$data"
  cp "$work/before.json" "$data/settings.json"
  mark="$work/mark$run"
  SLOW_MS="$slow" SAVE_MARK="$mark" LD_PRELOAD="$work/slow.so" \
    dotnet "$app" --headless --autoplay --quit-on-end --level 1 --seed 1 --data-dir "$data" >/dev/null 2>"$work/err$run" &
  pid=$!
  while [ ! -e "$mark" ] && kill -0 "$pid" 2>/dev/null; do sleep 0.005; done
  if [ -e "$mark" ]; then
    inside=$((inside + 1))
    # Anywhere from the start of the save to well past its end.
    sleep "$(python3 -c "import random; print(random.uniform(0, 4 * $slow / 1000))")"
  fi
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  if state=$(check "$data/settings.json" 2>&1); then
    [ "$state" = new ] && new=$((new + 1)) || old=$((old + 1))
  else
    bad=$((bad + 1))
    echo "run $run: $state" >&2
  fi
done
echo "$runs runs ($inside killed during or after the save): $old old whole state, $new new whole state, $bad other"
[ "$bad" = 0 ]
