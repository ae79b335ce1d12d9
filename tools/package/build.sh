#!/usr/bin/env bash
# Builds what players install: the native program, a Debian package and a tarball with install.sh
# and uninstall.sh, plus the native symbols in an archive of their own.
#   tools/package/build.sh [OUT_DIR]          Linux packages (default OUT_DIR: out/package)
#   tools/package/build.sh --macos [OUT_DIR]  also a macOS Tessera.app (built here, not run)
#   tools/package/build.sh --windows [OUT_DIR] also a Windows folder with tessera.exe (built here, not run)
# It first checks that the man page and the icons in packaging/ are what the program and the icon
# tool make today. Needs the .NET SDK, clang or gcc, strip, dpkg-deb, dpkg-shlibdeps (dpkg-dev).
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
macos=0 windows=0
while [ $# -gt 0 ]; do
  case "$1" in
    --macos) macos=1 ;;
    --windows) windows=1 ;;
    -*) echo "build.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
  shift
done
out=$(realpath -m "${1:-$root/out/package}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
step() { printf '\n--> %s\n' "$*"; }
fail() { echo "build.sh: $*" >&2; exit 1; }
for tool in dotnet strip dpkg-deb dpkg-shlibdeps dpkg-architecture python3 gzip; do
  command -v "$tool" >/dev/null || fail "needs $tool (Debian: dpkg-dev for the dpkg tools, binutils for strip)"
done
pkg="$root/packaging"
arch=$(dpkg-architecture -qDEB_HOST_ARCH)
case "$arch" in
  amd64) rid=linux-x64 ;;
  arm64) rid=linux-arm64 ;;
  *) fail "no .NET runtime identifier known for the Debian architecture $arch" ;;
esac

step "publish the native program ($rid)"
pub="$work/publish"
dotnet publish "$root/src/Tessera.Desktop" -p:PublishProfile=Player -p:RuntimeIdentifier="$rid" \
  -p:PublishDir="$pub/" --nologo -v quiet
debug=$(find "$pub" -name '*.dbg' -o -name '*.pdb' -o -name '*.debug')
[ -z "$debug" ] || fail "the published program carries debug files: $debug"
version=$("$pub/tessera" --version | awk '{print $2}')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "tessera --version gave \"$version\""
echo "tessera $version"
# The upstream libraries come with their symbol tables; players need none of them.
strip --strip-unneeded --remove-section=.comment "$pub"/*.so
strip --remove-section=.comment "$pub/tessera"

step "check the desktop files in packaging/ are current"
python3 "$root/tools/package/manpage.py" "$pub/tessera" > "$work/tessera.6"
cmp -s "$work/tessera.6" "$pkg/tessera.6" \
  || fail "packaging/tessera.6 differs from --help: run dotnet build src/Tessera.Desktop -c Release && tools/package/manpage.py dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll > packaging/tessera.6"
dotnet run --project "$root/tools/IconExport" -c Release -- "$work/icons" >/dev/null
diff -r "$work/icons" "$pkg/icons" >/dev/null \
  || fail "packaging/icons differs from the icon the game draws: run dotnet run --project tools/IconExport -c Release -- packaging/icons"
grep -q "<release version=\"$version\"" "$pkg/io.github.tessera_game.tessera.metainfo.xml" \
  || fail "the metainfo has no release entry for $version"

step "lay out the installed tree"
stage="$work/stage"
lib="$stage/usr/lib/tessera"
mkdir -p "$lib" "$stage/usr/bin"
install -m 755 "$pub/tessera" "$lib/tessera"
install -m 644 "$pub"/*.so "$lib/"
ln -s ../lib/tessera/tessera "$stage/usr/bin/tessera"
(cd "$pkg/icons" && find hicolor -type f) | while read -r f; do
  install -D -m 644 "$pkg/icons/$f" "$stage/usr/share/icons/$f"
done
install -d "$stage/usr/share/man/man6" "$stage/usr/share/doc/tessera" "$stage/usr/share/applications" "$stage/usr/share/metainfo"
gzip -9n < "$pkg/tessera.6" > "$stage/usr/share/man/man6/tessera.6.gz"
gzip -9n < "$root/THIRD-PARTY-NOTICES.md" > "$stage/usr/share/doc/tessera/THIRD-PARTY-NOTICES.md.gz"
install -m 644 "$pkg/debian/copyright" "$stage/usr/share/doc/tessera/copyright"
# The menu entry and the metainfo, with the translations the game's message catalogues hold.
python3 "$root/tools/package/translations.py" "$root" \
  "$pkg/tessera.desktop" "$stage/usr/share/applications/tessera.desktop" \
  "$pkg/io.github.tessera_game.tessera.metainfo.xml" "$stage/usr/share/metainfo/io.github.tessera_game.tessera.metainfo.xml"
chmod 644 "$stage/usr/share/applications/tessera.desktop" "$stage/usr/share/metainfo/io.github.tessera_game.tessera.metainfo.xml"
cp -a "$stage" "$work/tree"

step "the Debian package"
date=$(grep -o "<release version=\"$version\" date=\"[0-9-]*\"" "$pkg/io.github.tessera_game.tessera.metainfo.xml" | grep -o '[0-9]*-[0-9]*-[0-9]*')
maintainer="The Tessera developers <tessera-game@users.noreply.github.com>"
debver="$version-1"
cat > "$work/changelog" <<EOF
tessera ($debver) unstable; urgency=medium

  * Tessera $version.

 -- $maintainer  $(LC_ALL=C date -u -d "$date" '+%a, %d %b %Y %H:%M:%S +0000')
EOF
gzip -9n < "$work/changelog" > "$stage/usr/share/doc/tessera/changelog.Debian.gz"
# Debian keeps games' programs in /usr/games; /usr/bin/tessera is there too, for every other desktop.
mkdir -p "$stage/usr/games"
ln -s ../lib/tessera/tessera "$stage/usr/games/tessera"
install -D -m 644 "$pkg/debian/lintian-overrides" "$stage/usr/share/lintian/overrides/tessera"

# Depends: what the program and its libraries link against, as dpkg-shlibdeps finds it, plus the
# libraries they open at run time (found with LD_DEBUG=files on a window that draws): GL and X11
# through GLFW inside raylib, GL again for presenting. Sound (PulseAudio or ALSA) and fonts
# (fontconfig's fc-match, DejaVu) are recommended: without them the game plays silently or with
# raylib's own font.
mkdir -p "$work/shlibs/debian"
printf 'Source: tessera\n\nPackage: tessera\nArchitecture: any\n' > "$work/shlibs/debian/control"
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O -e "$lib/tessera" -e "$lib/libraylib.so" -e "$lib/libSkiaSharp.so" 2>/dev/null \
  | sed -n 's/^shlibs:Depends=//p')
[ -n "$linked" ] || fail "dpkg-shlibdeps found no dependencies"
opened=""
for so in libGL.so.1 libX11.so.6 libX11-xcb.so.1 libXcursor.so.1 libXext.so.6 libXi.so.6 libXinerama.so.1 libXrandr.so.2 libXrender.so.1; do
  owner=$(dpkg -S "*/$so" 2>/dev/null | grep -v -- '-dev' | head -1 | cut -d: -f1) \
    || true
  [ -n "$owner" ] || fail "cannot tell which package gives $so: install it (it is opened when the window opens)"
  case ", $opened, " in *", $owner, "*) ;; *) opened="${opened:+$opened, }$owner" ;; esac
done
depends="$linked, $opened"
installed_kb=$(du -sk --apparent-size "$stage/usr" | cut -f1)
mkdir -p "$stage/DEBIAN"
cat > "$stage/DEBIAN/control" <<EOF
Package: tessera
Version: $debver
Architecture: $arch
Maintainer: $maintainer
Installed-Size: $installed_kb
Depends: $depends
Recommends: libpulse0 | libasound2, fontconfig, fonts-dejavu-core
Section: games
Priority: optional
Homepage: https://github.com/tessera-game/tessera
Description: match-three puzzle game with 297 levels
 Swap two neighbouring jewels to line up three or more of a kind: lines of
 four leave a bomb, lines of five or two crossing lines leave a rainbow orb
 that sweeps every jewel of one kind, and every clear lets new jewels fall in,
 so one good move can set off a whole cascade.
 .
 Across three worlds of 99 levels each, clear every cell of the board and
 bring the star down before the clock runs out; the classic mode plays on
 until the board has no move left. Every picture and sound is made by the
 game itself, and it needs no network.
EOF
(cd "$stage" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$stage/DEBIAN/md5sums"
chmod 644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"
mkdir -p "$out"
deb="$out/tessera_${debver}_$arch.deb"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" >/dev/null
echo "$deb: $(du -k "$deb" | cut -f1) KB, installed $installed_kb KB"
echo "Depends: $depends"

step "the tarball"
name="tessera-$version-$rid"
tar_root="$work/$name"
mkdir -p "$tar_root"
cp -a "$work/tree/usr/lib" "$work/tree/usr/share" "$tar_root/"
rm -f "$tar_root/share/doc/tessera/copyright"
install -m 644 "$root/LICENSE" "$tar_root/share/doc/tessera/LICENSE"
install -m 755 "$root/tools/package/install.sh" "$root/tools/package/uninstall.sh" "$tar_root/"
install -m 644 "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$tar_root/"
tarball="$out/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date" -C "$work" -czf "$tarball" "$name"
echo "$tarball: $(du -k "$tarball" | cut -f1) KB"

step "the native symbols, apart"
symbols=$(find "$root/src/Tessera.Desktop/bin/Release/net10.0/$rid/native" -name 'Tessera.Desktop.dbg' | head -1)
if [ -n "$symbols" ]; then
  mkdir -p "$work/sym/$name-symbols"
  cp "$symbols" "$work/sym/$name-symbols/tessera.dbg"
  tar --owner=0 --group=0 -C "$work/sym" -czf "$out/$name-symbols.tar.gz" "$name-symbols"
  echo "$out/$name-symbols.tar.gz"
fi

if [ "$windows" = 1 ]; then
  step "Windows (win-x64): built here, not run"
  dotnet publish "$root/src/Tessera.Desktop" -c Release -r win-x64 --self-contained -p:PublishReadyToRun=false \
    -p:PublishDir="$work/win/Tessera/" --nologo -v quiet
  mv "$work/win/Tessera/Tessera.Desktop.exe" "$work/win/Tessera/tessera.exe"
  rm -f "$work/win/Tessera/"*.pdb
  install -m 644 "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$work/win/Tessera/"
  (cd "$work/win" && python3 -c "import shutil; shutil.make_archive('$out/tessera-$version-win-x64', 'zip', '.', 'Tessera')")
  echo "$out/tessera-$version-win-x64.zip"
fi

if [ "$macos" = 1 ]; then
  step "macOS (osx-arm64): Tessera.app built here, not run"
  app="$work/mac/Tessera.app/Contents"
  dotnet publish "$root/src/Tessera.Desktop" -c Release -r osx-arm64 --self-contained -p:PublishReadyToRun=false \
    -p:PublishDir="$app/MacOS/" --nologo -v quiet
  mv "$app/MacOS/Tessera.Desktop" "$app/MacOS/tessera"
  rm -f "$app/MacOS/"*.pdb
  install -D -m 644 "$pkg/icons/tessera.icns" "$app/Resources/tessera.icns"
  install -m 644 "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$app/Resources/"
  sed "s/@VERSION@/$version/g" "$pkg/macos/Info.plist" > "$app/Info.plist"
  tar --owner=0 --group=0 -C "$work/mac" -czf "$out/tessera-$version-macos-arm64.tar.gz" Tessera.app
  echo "$out/tessera-$version-macos-arm64.tar.gz"
fi
