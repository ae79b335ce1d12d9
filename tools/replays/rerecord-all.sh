#!/usr/bin/env bash
# Records again every window game kept in tests/Tessera.Tests/Replays/recorded/, after a rule was
# changed on purpose: each file's name gives its hand, game and seed (level-047-seed-11,
# classic-seed-2, keys-menus-seed-3, pad-level-005-seed-7; see HAND in record.sh), and record.sh plays it again in its own Xvfb with the same scripted hand. All run at once, each
# on display BASE+i (BASE from $DISPLAY_BASE, default 230). Prints each new result line; copies the
# new replays over the old ones only when every game ended.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
kept=$here/tests/Tessera.Tests/Replays/recorded
base=${DISPLAY_BASE:-230}
work=$(mktemp -d)
dotnet build "$here/src/Tessera.Desktop" -c Release --nologo -v quiet >/dev/null

i=0
pids=()
for file in "$kept"/*.replay; do
  name=$(basename "$file" .replay)
  seed=${name##*-seed-}
  hand=mouse game=$name
  case "$name" in
    keys-*|pad-*|edges-*|stalls-*) hand=${name%%-*} game=${name#*-} ;;
  esac
  case "$game" in
    level-*) args=(--level "$((10#$(cut -d- -f2 <<<"$game")))") ;;
    classic-*) args=(--classic) ;;
    menus-*) args=() ;;
    *) echo "rerecord-all.sh: cannot tell the game of $name" >&2; exit 1 ;;
  esac
  HAND=$hand "$here/tools/replays/record.sh" "$work/$name" "$((base + i))" "$seed" 15,40 -- ${args[@]+"${args[@]}"} >"$work/$name.log" 2>&1 &
  pids+=($!)
  i=$((i + 1))
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
for file in "$kept"/*.replay; do
  name=$(basename "$file" .replay)
  echo "$name: $(head -1 "$work/$name.log")"
done
[ "$failed" = 0 ] || { echo "rerecord-all.sh: a game did not end; nothing was copied (logs in $work)" >&2; exit 1; }
for file in "$kept"/*.replay; do
  name=$(basename "$file" .replay)
  cp "$work/$name"/data/replays/*.replay "$file"
done
echo "copied the new replays into $kept"
