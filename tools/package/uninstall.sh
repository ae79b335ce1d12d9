#!/bin/sh
# Removes a Tessera installed by install.sh: every file it listed, then each folder it made, if empty.
# Run it with the PREFIX (and DESTDIR) given to install.sh; installed, it is PREFIX/lib/tessera/uninstall.sh
# and finds its PREFIX by itself. Saved games in the user's data folder are kept.
set -eu

DESTDIR=${DESTDIR:-}
if [ -z "${PREFIX:-}" ]; then
  here=$(cd "$(dirname "$0")" && pwd)
  if [ -f "$here/installed-files" ]; then
    PREFIX=$(dirname "$(dirname "${here#"$DESTDIR"}")")
  else
    PREFIX=/usr/local
  fi
fi
PREFIX=${PREFIX%/}
manifest="$DESTDIR$PREFIX/lib/tessera/installed-files"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no Tessera installed by install.sh in $DESTDIR$PREFIX (no $manifest)" >&2
  exit 1
fi

# Files first (the list among them), then the folders it made (they end in /), deepest first.
listed_files=$(grep -v '/$' "$manifest" || true)
listed_folders=$(grep '/$' "$manifest" || true)
printf '%s\n' "$listed_files" | while IFS= read -r entry; do
  case "$entry" in
    "$PREFIX"/*) rm -f "$DESTDIR$entry" ;;
    "") ;;
    *) echo "uninstall.sh: skipping \"$entry\", which is outside $PREFIX" >&2 ;;
  esac
done
printf '%s\n' "$listed_folders" | while IFS= read -r entry; do
  case "$entry" in
    "$PREFIX"/*/|"$PREFIX"/) rmdir "$DESTDIR${entry%/}" 2>/dev/null || true ;;
    "") ;;
    *) [ -z "$DESTDIR" ] || rmdir "$DESTDIR${entry%/}" 2>/dev/null || true ;;
  esac
done

# The menu entry claims no file types, so only the icon cache needs refreshing, where there is one.
if [ -z "$DESTDIR" ] && [ -f "$PREFIX/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$PREFIX/share/icons/hicolor" || true
fi
echo "Tessera is removed from $DESTDIR$PREFIX (saved games in the data folder are kept)"
