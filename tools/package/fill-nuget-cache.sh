#!/bin/sh
# Fills the NuGet cache with every package the players' build needs, so that the Debian package
# builds with no network (debian/rules takes its packages from this cache alone).
#   tools/package/fill-nuget-cache.sh [RUNTIME_IDENTIFIER]    default: this machine's (linux-x64 or linux-arm64)
# The cache is NUGET_PACKAGES, else ~/.nuget/packages, as for every dotnet command.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
rid=${1:-}
if [ -z "$rid" ]; then
  case "$(uname -m)" in
    aarch64|arm64) rid=linux-arm64 ;;
    *) rid=linux-x64 ;;
  esac
fi
dotnet restore "$root/src/Tessera.Desktop" -p:PublishProfile=Player -p:RuntimeIdentifier="$rid" --nologo -v quiet
echo "the NuGet cache ${NUGET_PACKAGES:-$HOME/.nuget/packages} holds what the $rid build needs"
