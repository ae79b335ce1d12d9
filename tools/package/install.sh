#!/bin/sh
# Installs Tessera from this unpacked tarball.
#   ./install.sh                      into /usr/local (as root)
#   PREFIX=~/.local ./install.sh      for one user, no root needed
#   DESTDIR=/tmp/stage ./install.sh   into a staging root, for packagers
# Every file and folder it makes is listed in PREFIX/lib/tessera/installed-files, which
# PREFIX/lib/tessera/uninstall.sh reads to take exactly those away again. A staged tree gets
# neither: the packager's own tool removes what it installed.
# It installs all or nothing: if a step fails, what it had made so far is taken away again.
set -eu

PREFIX=${PREFIX:-/usr/local}
DESTDIR=${DESTDIR:-}
case "$PREFIX" in
  /*) ;;
  *) echo "install.sh: PREFIX must be an absolute path, not \"$PREFIX\"" >&2; exit 2 ;;
esac
nl='
'
case "$PREFIX$DESTDIR" in
  *"$nl"*) echo "install.sh: PREFIX and DESTDIR cannot hold a line break" >&2; exit 2 ;;
esac
PREFIX=${PREFIX%/}
here=$(cd "$(dirname "$0")" && pwd)
root="$DESTDIR$PREFIX"
manifest="$root/lib/tessera/installed-files"

if [ -e "$manifest" ]; then
  echo "install.sh: Tessera is already installed in $root; run $root/lib/tessera/uninstall.sh first" >&2
  exit 1
fi

# What goes where, relative to the tarball and to PREFIX.
shipped=$(
  cd "$here"
  echo lib/tessera/tessera
  for lib in lib/tessera/*.so; do [ -f "$lib" ] && echo "$lib"; done
  for d in share/icons share/metainfo share/man share/doc share/locale; do [ -d "$d" ] && find "$d" -type f; done | sort
)
targets="bin/tessera
share/applications/tessera.desktop
$shipped"
[ -n "$DESTDIR" ] || targets="$targets
lib/tessera/uninstall.sh"

# Nothing is overwritten: a file already there belongs to someone else.
IFS=$nl
for t in $targets; do
  if [ -e "$root/$t" ] || [ -L "$root/$t" ]; then
    echo "install.sh: $root/$t is there already; nothing was installed" >&2
    exit 1
  fi
done

made=""   # folders made, one a line, parents before children
files=""  # files made, one a line
done_ok=0
rollback() {
  [ "$done_ok" = 1 ] && return
  set +e
  printf '%s' "$files" | while IFS= read -r f; do [ -n "$f" ] && rm -f "$f"; done
  printf '%s' "$made" | sort -r | while IFS= read -r d; do [ -n "$d" ] && rmdir "$d" 2>/dev/null; done
  echo "install.sh: the install failed; what it had put in $root is taken away again" >&2
}
trap rollback EXIT
trap 'exit 1' INT TERM HUP

# Makes a folder and each missing parent, remembering the ones it made.
folder() {
  missing=""
  d=$1
  while [ ! -d "$d" ] && [ ! -e "$d" ]; do
    missing="$d$nl$missing"
    d=$(dirname "$d")
  done
  mkdir -p "$1"
  made="$made$missing"
}
# Each file is listed before it is made, so a failure halfway through takes away what it left.
put() { # put SOURCE DEST MODE
  folder "$(dirname "$2")"
  files="$files$2$nl"
  cp "$1" "$2"
  chmod "$3" "$2"
}

# The desktop entry's Exec value for one program path: quoted where the path holds a character the
# desktop entry format reserves, with ", `, $ and \ escaped inside the quotes, and then every \ and %
# escaped again as the format's strings require.
exec_value() {
  case "$1" in
    *[[:space:]\"\'\\\>\<~\|\&\;\$\*\?\#\(\)\`]*)
      v=$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g')
      v="\"$v\"" ;;
    *) v=$1 ;;
  esac
  printf '%s' "$v" | sed -e 's/\\/\\\\/g' -e 's/%/%%/g'
}

put "$here/lib/tessera/tessera" "$root/lib/tessera/tessera" 755
for lib in "$here"/lib/tessera/*.so; do
  [ -f "$lib" ] || continue
  put "$lib" "$root/lib/tessera/$(basename "$lib")" 644
done
folder "$root/bin"
files="$files$root/bin/tessera$nl"
ln -s ../lib/tessera/tessera "$root/bin/tessera"
# The menu entry names the program by its full path, so it starts wherever PREFIX is, on PATH or not.
folder "$root/share/applications"
entry="$root/share/applications/tessera.desktop"
files="$files$entry$nl"
exec_line="Exec=$(exec_value "$PREFIX/bin/tessera")"
while IFS= read -r line || [ -n "$line" ]; do
  if [ "$line" = "Exec=tessera" ]; then printf '%s\n' "$exec_line"; else printf '%s\n' "$line"; fi
done < "$here/share/applications/tessera.desktop" > "$entry"
chmod 644 "$entry"
for f in $shipped; do
  case "$f" in share/*) put "$here/$f" "$root/$f" 644 ;; esac
done
if [ -z "$DESTDIR" ]; then
  put "$here/uninstall.sh" "$root/lib/tessera/uninstall.sh" 755
  # The list itself, then the folders to remove if they are empty, deepest first.
  files="$files$manifest$nl"
  {
    printf '%s' "$files"
    printf '%s' "$made" | sort -r | while IFS= read -r d; do [ -n "$d" ] && printf '%s/\n' "$d"; done
  } > "$manifest"
  chmod 644 "$manifest"
fi
done_ok=1

# The menu entry claims no file types, so only the icon cache needs refreshing, where there is one.
if [ -z "$DESTDIR" ] && [ -f "$root/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$root/share/icons/hicolor" || true
fi
echo "Tessera is installed in $root; start it from the menu or with $PREFIX/bin/tessera"
