#!/usr/bin/env bash
# Hands the game files no game wrote as replays and prints, for each, what the game says, its exit
# code, the time taken and the peak memory (from /usr/bin/time -v). Every one must be refused with
# one line and exit code 2, quickly and in little memory.
#
#   tools/replays/hostile.sh [GAME...]       default: dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll
#   e.g. tools/replays/hostile.sh out/native/tessera
#   HOST=window tools/replays/hostile.sh     the same files handed to the window's build (needs a display)
#
# Needs GNU time (/usr/bin/time) and python3; the game must be built.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
[ $# -gt 0 ] || set -- dotnet "$here/src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll"
work=$(mktemp -d)
trap 'kill "${server:-}" 2>/dev/null || true; rm -rf "$work"' EXIT
recorded=$here/tests/Tessera.Tests/Replays/recorded/level-003-seed-5.replay
version=$("$@" --version | awk 'NR == 1 {print $2}' | sed 's/+.*//')
# A recorded game, as this version of the game would have written it.
sed "1s/game=[^ ]*/game=$version/" "$recorded" > "$work/good.replay"

python3 - "$work" <<'EOF'
import re, sys, zlib
w = sys.argv[1]
text = open(w + '/good.replay').read()
header = text.split('\n')[0]
def signed(body):
    frames = sum(int(l[1:]) if l[0] in '=*' else 1 for l in body.split('\n')[1:] if l)
    t = body + 'end frames=%d left' % frames
    return t + ' crc=%08x\n' % zlib.crc32(t.encode('latin-1'))
open(w + '/cut-at-10.replay', 'w').write(text[:10])
open(w + '/cut-mid-file.replay', 'w').write(text[:len(text) // 2])
b = bytearray(text.encode('latin-1')); b[len(b) // 2] ^= 1
open(w + '/one-flipped-byte.replay', 'wb').write(b)
open(w + '/event-flood.replay', 'w').write(signed(header + '\n@0.016 ' + ' '.join(['A Up'] * 1000) + '\n*2000000\n'))
open(w + '/zero-interval.replay', 'w').write(signed(header + '\n@0\n=100\n'))
open(w + '/huge-repeat.replay', 'w').write(signed(header + '\n@0\n=2000000000\n'))
open(w + '/seed-abc.replay', 'w').write(re.sub(r' seed=[^ ]*', ' seed=abc', header) + '\n@0\n')
EOF
head -c 100M /dev/urandom > "$work/random-100MB.bin"
mkfifo "$work/fifo"
mkdir "$work/folder"
python3 -c "import socket,sys,time; s=socket.socket(socket.AF_UNIX); s.bind(sys.argv[1]); time.sleep(600)" "$work/socket" &
server=$!
sleep 0.3

printf '| file | what it is | the game says | lines | exit | time (s) | peak memory (MB) |\n|---|---|---|---|---|---|---|\n'
row() {
  local name=$1 what=$2 path=$3 out
  # %M is the peak resident memory /usr/bin/time -v reports.
  local extra=()
  # In the window a whole game plays at its own pace: its second 2 is shot instead.
  [ "$name" = good.replay ] && [ "${HOST:-headless}" = window ] && extra=(--screenshot "$work/shot.png" --after 2)
  out=$(/usr/bin/time -f '%x %e %M' -o "$work/t" timeout 60 "${game[@]}" --replay "$path" "${host[@]}" "${extra[@]}" 2>&1 || true)
  read -r code secs kb < <(tail -1 "$work/t")
  printf '| %s | %s | %s | %s | %s | %s | %s |\n' "$name" "$what" "$(echo "$out" | head -3 | sed "s|$work/||g" | tr '\n' ' ' | sed 's/ *$//')" \
    "$(printf '%s' "$out" | grep -c '')" "$code" "$secs" "$((kb / 1024))"
}
game=("$@")
if [ "${HOST:-headless}" = window ]; then host=(--no-audio --quit-on-end); else host=(--headless --quit-on-end); fi
row /dev/zero "a device of endless zeros" /dev/zero
row /dev/urandom "a device of endless noise" /dev/urandom
row fifo "a FIFO nobody writes to" "$work/fifo"
row socket "a Unix socket" "$work/socket"
row folder "a folder" "$work/folder"
row random-100MB.bin "100 MB of random bytes" "$work/random-100MB.bin"
row cut-at-10.replay "a replay cut after 10 bytes" "$work/cut-at-10.replay"
row cut-mid-file.replay "a replay cut in the middle" "$work/cut-mid-file.replay"
row one-flipped-byte.replay "a replay with one bit changed" "$work/one-flipped-byte.replay"
row event-flood.replay "1000 actions on a frame line, then *2000000" "$work/event-flood.replay"
row zero-interval.replay "@0 then =100: frames of no time" "$work/zero-interval.replay"
row huge-repeat.replay "@0 then =2000000000" "$work/huge-repeat.replay"
row seed-abc.replay "a first line with seed=abc" "$work/seed-abc.replay"
row missing.replay "no file at all" "$work/missing.replay"
row good.replay "the recorded game itself (in the window: its screenshot at second 2)" "$work/good.replay"
