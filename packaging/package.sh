#!/usr/bin/env bash
# Builds the archive a player installs the game from, for one system:
#   packaging/package.sh linux-x64 | win-x64 | osx-arm64 | osx-x64 [OUT-FOLDER]
# It writes OUT-FOLDER/nebulark-VERSION-SYSTEM.tar.gz (a .zip for Windows; OUT-FOLDER is packaging/out unless
# given) and prints its path. The archive holds one folder: the self-contained executable with its native
# libraries beside it (so nothing is unpacked anywhere at its start), the level data and a README for players;
# the Linux one also a menu entry, the icon in five sizes painted by the game's own painters, AppStream metadata,
# install.sh and uninstall.sh.
set -euo pipefail
rid=${1:-}
case "$rid" in
  linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
  *) echo "usage: packaging/package.sh linux-x64 | win-x64 | osx-arm64 | osx-x64 [OUT-FOLDER]" >&2; exit 2 ;;
esac
here=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$here")
out=$(mkdir -p "${2:-$here/out}" && cd "${2:-$here/out}" && pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

project=$root/src/Nebulark.Desktop/Nebulark.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
name=nebulark-$version-$rid
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
game=$stage/$name

dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v q -o "$game" \
  -p:PublishSingleFile=true -p:DebugType=none -p:SatelliteResourceLanguages=en \
  -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false
sed "s/@VERSION@/$version/; s/@SYSTEM@/$rid/" "$here/README.players.md" >"$game/README.md"

app=org.nebulark.Nebulark
if [[ $rid == linux-* ]]; then
  mkdir -p "$game/share/applications" "$game/share/metainfo" "$game/share/icons/hicolor"
  cp "$here/linux/$app.desktop" "$game/share/applications/"
  # The release is dated by the commit it is built from, so the same commit packs the same metadata.
  date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)
  sed "s/@VERSION@/$version/; s/@DATE@/$date/" "$here/linux/$app.metainfo.xml" >"$game/share/metainfo/$app.metainfo.xml"
  dotnet run --file "$here/paint-icon.cs" -v q -- "$game/share/icons/hicolor" "$app"
  cp "$here/linux/install.sh" "$here/linux/uninstall.sh" "$game/"
  chmod +x "$game/install.sh" "$game/uninstall.sh" "$game/nebulark"
fi

if [[ $rid == win-* ]]; then
  archive=$out/$name.zip
  rm -f "$archive"
  (cd "$stage" && zip -qr "$archive" "$name")
else
  archive=$out/$name.tar.gz
  tar -C "$stage" -czf "$archive" "$name"
fi
echo "$archive"
