#!/bin/sh
# Installs Tessera from this unpacked tarball.
#   ./install.sh                      into /usr/local (as root)
#   PREFIX=~/.local ./install.sh      for one user, no root needed
#   DESTDIR=/tmp/stage ./install.sh   into a staging root, for packagers
# Every file and folder it makes is listed in PREFIX/lib/tessera/installed-files, which
# PREFIX/lib/tessera/uninstall.sh reads to take exactly those away again.
set -eu

PREFIX=${PREFIX:-/usr/local}
DESTDIR=${DESTDIR:-}
case "$PREFIX" in
  /*) ;;
  *) echo "install.sh: PREFIX must be an absolute path, not \"$PREFIX\"" >&2; exit 2 ;;
esac
PREFIX=${PREFIX%/}
here=$(cd "$(dirname "$0")" && pwd)
root="$DESTDIR$PREFIX"
manifest="$root/lib/tessera/installed-files"

if [ -e "$manifest" ]; then
  echo "install.sh: Tessera is already installed in $root; run $root/lib/tessera/uninstall.sh first" >&2
  exit 1
fi

made=""
# Makes a folder and each missing parent, remembering the ones it made (deepest last).
folder() {
  missing=""
  d=$1
  while [ ! -d "$d" ]; do
    missing="$d
$missing"
    d=$(dirname "$d")
  done
  mkdir -p "$1"
  made="$made$missing"
}

files=""
put() { # put SOURCE DEST MODE
  folder "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  files="$files$2
"
}

put "$here/lib/tessera/tessera" "$root/lib/tessera/tessera" 755
for lib in "$here"/lib/tessera/*.so; do
  put "$lib" "$root/lib/tessera/$(basename "$lib")" 644
done
put "$here/uninstall.sh" "$root/lib/tessera/uninstall.sh" 755
folder "$root/bin"
ln -s ../lib/tessera/tessera "$root/bin/tessera"
files="$files$root/bin/tessera
"
# The menu entry names the program by its full path, so it starts wherever PREFIX is, on PATH or not.
folder "$root/share/applications"
sed "s|^Exec=tessera\$|Exec=$PREFIX/bin/tessera|" "$here/share/applications/tessera.desktop" > "$root/share/applications/tessera.desktop"
chmod 644 "$root/share/applications/tessera.desktop"
files="$files$root/share/applications/tessera.desktop
"
for f in $(cd "$here/share" && find icons metainfo man doc -type f | sort); do
  put "$here/share/$f" "$root/share/$f" 644
done

# The list itself, then the folders to remove if they are empty, deepest first; all without DESTDIR.
files="$files$manifest
"
{
  printf '%s' "$files" | while IFS= read -r f; do printf '%s\n' "${f#"$DESTDIR"}"; done
  printf '%s' "$made" | sort -r | while IFS= read -r d; do [ -n "$d" ] && printf '%s/\n' "${d#"$DESTDIR"}"; done
} > "$manifest"
chmod 644 "$manifest"

# The menu entry claims no file types, so only the icon cache needs refreshing, where there is one.
if [ -z "$DESTDIR" ] && [ -f "$root/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$root/share/icons/hicolor" || true
fi
echo "Tessera is installed in $root; start it from the menu or with $PREFIX/bin/tessera"
