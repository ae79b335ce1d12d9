#!/usr/bin/env bash
# Builds what players install: the Debian package (from debian/, with dpkg-buildpackage, symbols in
# tessera-dbgsym) and, from the same files, a tarball with install.sh and uninstall.sh.
#   tools/package/build.sh [OUT_DIR]          Linux packages (default OUT_DIR: out/package)
#   tools/package/build.sh --macos [OUT_DIR]  also a macOS Tessera.app (built here, not run)
#   tools/package/build.sh --windows [OUT_DIR] also a Windows folder with tessera.exe (built here, not run)
# The bytes depend on the sources alone, not on where or when they are built: every time in them is
# SOURCE_DATE_EPOCH (by default the date of the release in debian/changelog), and the compilers map
# the source folder to a fixed path. It first fills the NuGet cache (tools/package/fill-nuget-cache.sh);
# the package build itself then runs without network where the system lets it (unshare -n as root).
# Needs the .NET SDK, gcc, and Debian's dpkg-dev, debhelper, binutils, gettext, appstream and python3.
set -euo pipefail
umask 022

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
for tool in dotnet dpkg-buildpackage dh dpkg-architecture dpkg-parsechangelog msgfmt python3 gzip; do
  command -v "$tool" >/dev/null || fail "needs $tool (Debian: dpkg-dev, debhelper, gettext, python3)"
done
pkg="$root/packaging"
arch=$(dpkg-architecture -qDEB_HOST_ARCH)
case "$arch" in
  amd64) rid=linux-x64 ;;
  arm64) rid=linux-arm64 ;;
  *) fail "no .NET runtime identifier known for the Debian architecture $arch" ;;
esac
SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(dpkg-parsechangelog -l "$root/debian/changelog" -STimestamp)}
export SOURCE_DATE_EPOCH
debver=$(dpkg-parsechangelog -l "$root/debian/changelog" -SVersion)

step "fill the NuGet cache ($rid)"
"$root/tools/package/fill-nuget-cache.sh" "$rid"

step "the Debian package, with dpkg-buildpackage"
# Built in a copy of the sources, as dpkg-buildpackage writes its packages beside the source folder.
src="$work/src/tessera-$debver"
mkdir -p "$src"
if git -C "$root" rev-parse --git-dir >/dev/null 2>&1; then
  (cd "$root" && git ls-files -z --cached --others --exclude-standard | xargs -0 -I{} sh -c '[ -e "{}" ] && printf "%s\0" "{}"' \
    | tar --null -T - -cf -) | tar -xf - -C "$src"
else
  tar -C "$root" --exclude=./out --exclude='*/bin' --exclude='*/obj' -cf - . | tar -xf - -C "$src"
fi
offline=()
if [ "$(id -u)" = 0 ] && unshare -n true 2>/dev/null; then offline=(unshare -n); fi
(cd "$src" && "${offline[@]}" dpkg-buildpackage -us -uc -b) > "$work/dpkg-buildpackage.log" 2>&1 \
  || { tail -40 "$work/dpkg-buildpackage.log" >&2; fail "dpkg-buildpackage failed"; }
[ ${#offline[@]} = 0 ] && echo "built (with the network there: not root, so no unshare -n)" || echo "built without network (unshare -n)"
tail -6 "$work/dpkg-buildpackage.log"
mkdir -p "$out"
deb="$out/tessera_${debver}_$arch.deb"
cp "$work/src/tessera_${debver}_$arch.deb" "$deb"
dbgsym=$(ls "$work/src/"tessera-dbgsym_*.deb 2>/dev/null || true)
[ -n "$dbgsym" ] || fail "dpkg-buildpackage made no tessera-dbgsym package"
cp "$dbgsym" "$out/"
tree="$work/tree"
dpkg-deb -x "$deb" "$tree"
version=$("$tree/usr/lib/tessera/tessera" --version | awk 'NR == 1 {print $2}')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "tessera --version gave \"$version\""
[ "$version" = "$debver" ] || fail "the program is $version, debian/changelog says $debver"
echo "$deb: $(du -k "$deb" | cut -f1) KB, installed $(dpkg-deb -f "$deb" Installed-Size) KB"
echo "$out/$(basename "$dbgsym"): $(du -k "$dbgsym" | cut -f1) KB"
echo "Depends: $(dpkg-deb -f "$deb" Depends)"

step "check the desktop files in packaging/ are current"
python3 "$root/tools/package/manpage.py" "$tree/usr/lib/tessera/tessera" > "$work/tessera.6"
cmp -s "$work/tessera.6" "$pkg/tessera.6" \
  || fail "packaging/tessera.6 differs from --help: run dotnet build src/Tessera.Desktop -c Release && tools/package/manpage.py dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll > packaging/tessera.6"
dotnet run --project "$root/tools/IconExport" -c Release -- "$work/icons" >/dev/null
diff -r "$work/icons" "$pkg/icons" >/dev/null \
  || fail "packaging/icons differs from the icon the game draws: run dotnet run --project tools/IconExport -c Release -- packaging/icons"
grep -q "<release version=\"$version\"" "$pkg/io.github.tessera_game.tessera.metainfo.xml" \
  || fail "the metainfo has no release entry for $version"

step "the tarball, from the package's files"
date="@$SOURCE_DATE_EPOCH"
name="tessera-$version-$rid"
tar_root="$work/$name"
mkdir -p "$tar_root/share/doc/tessera"
cp -a "$tree/usr/lib" "$tar_root/"
for d in applications icons metainfo man locale; do cp -a "$tree/usr/share/$d" "$tar_root/share/"; done
cp -a "$tree/usr/share/doc/tessera/THIRD-PARTY-NOTICES.md.gz" "$tar_root/share/doc/tessera/"
install -m 644 "$root/LICENSE" "$tar_root/share/doc/tessera/LICENSE"
install -m 755 "$root/tools/package/install.sh" "$root/tools/package/uninstall.sh" "$tar_root/"
install -m 644 "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$tar_root/"
tarball="$out/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date" --format=gnu -C "$work" -cf - "$name" | gzip -9n > "$tarball"
echo "$tarball: $(du -k "$tarball" | cut -f1) KB"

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
  tar --owner=0 --group=0 -C "$work/mac" --sort=name --mtime="$date" -cf - Tessera.app | gzip -9n > "$out/tessera-$version-macos-arm64.tar.gz"
  echo "$out/tessera-$version-macos-arm64.tar.gz"
fi
