#!/bin/sh
# Removes a Tessera installed by install.sh: every file it listed, then each folder it made, if empty.
# Installed, it is PREFIX/lib/tessera/uninstall.sh and finds its PREFIX by itself; run from the
# tarball, give it the PREFIX given to install.sh. Saved games in the user's folders are kept.
set -eu

if [ -z "${PREFIX:-}" ]; then
  here=$(cd "$(dirname "$0")" && pwd)
  if [ -f "$here/installed-files" ]; then
    PREFIX=$(dirname "$(dirname "$here")")
  else
    PREFIX=/usr/local
  fi
fi
PREFIX=${PREFIX%/}
manifest="$PREFIX/lib/tessera/installed-files"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no Tessera installed by install.sh in $PREFIX (no $manifest)" >&2
  exit 1
fi

# Files first (the list among them), then the folders it made (they end in /), deepest first.
listed_files=$(grep -v '/$' "$manifest" || true)
listed_folders=$(grep '/$' "$manifest" || true)
printf '%s\n' "$listed_files" | while IFS= read -r entry; do
  case "$entry" in
    "$PREFIX"/*) rm -f "$entry" ;;
    "") ;;
    *) echo "uninstall.sh: skipping \"$entry\", which is outside $PREFIX" >&2 ;;
  esac
done
printf '%s\n' "$listed_folders" | while IFS= read -r entry; do
  case "$entry" in
    "$PREFIX"/*/|"$PREFIX"/) rmdir "${entry%/}" 2>/dev/null || true ;;
    *) ;;
  esac
done

# The menu entry claims no file types, so only the icon cache needs refreshing, where there is one.
if [ -f "$PREFIX/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$PREFIX/share/icons/hicolor" || true
fi
echo "Tessera is removed from $PREFIX (saved games in the data folder are kept)"
