#!/bin/sh
# Writes the menu entry and the software centre's metainfo, with the translations the game's
# catalogues in po/ hold, and the catalogues compiled as the metainfo's <translation> names them.
#   tools/package/desktop-files.sh OUT_SHARE
# gives OUT_SHARE/applications/tessera.desktop, OUT_SHARE/metainfo/io.github.tessera_game.tessera.metainfo.xml
# and OUT_SHARE/locale/LANG/LC_MESSAGES/tessera.mo. Needs gettext's msgfmt; the metainfo's rules
# for it come with AppStream (appstream's metainfo.its).
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
[ $# = 1 ] || { echo "usage: desktop-files.sh OUT_SHARE" >&2; exit 2; }
out=$1
command -v msgfmt >/dev/null || { echo "desktop-files.sh: needs msgfmt (Debian: gettext)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# msgfmt reads the languages from LINGUAS: every catalogue in po/.
for po in "$root"/po/*.po; do
  lang=$(basename "$po" .po)
  cp "$po" "$work/$lang.po"
  echo "$lang" >> "$work/LINGUAS"
done
mkdir -p "$out/applications" "$out/metainfo"
msgfmt --desktop -d "$work" --template="$root/packaging/tessera.desktop" -o "$out/applications/tessera.desktop"
msgfmt --xml -d "$work" --template="$root/packaging/io.github.tessera_game.tessera.metainfo.xml" \
  -o "$out/metainfo/io.github.tessera_game.tessera.metainfo.xml" \
  || { echo "desktop-files.sh: msgfmt --xml needs AppStream's rules for metainfo files (Debian: appstream)" >&2; exit 1; }
while read -r lang; do
  mkdir -p "$out/locale/$lang/LC_MESSAGES"
  msgfmt --check -o "$out/locale/$lang/LC_MESSAGES/tessera.mo" "$work/$lang.po"
done < "$work/LINGUAS"
chmod 644 "$out/applications/tessera.desktop" "$out/metainfo/io.github.tessera_game.tessera.metainfo.xml"
