#!/bin/sh
# Removes what install.sh put under PREFIX: ./uninstall.sh [PREFIX] (PREFIX is ~/.local unless given; run from
# PREFIX/lib/nebulark, it is the PREFIX it was installed under). The player's progress is kept: it lives in
# $XDG_DATA_HOME/nebulark (or ~/.local/share/nebulark); delete that folder to lose it too.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  */lib/nebulark) default=${here%/lib/nebulark} ;;
  *) default=$HOME/.local ;;
esac
prefix=${1:-$default}
app=org.nebulark.Nebulark
lib=$prefix/lib/nebulark

# Only the command that leads into this installation is removed, never another program of that name.
if [ -L "$prefix/bin/nebulark" ] && [ "$(readlink "$prefix/bin/nebulark")" = "$lib/nebulark" ]; then
  rm -f "$prefix/bin/nebulark"
fi
rm -f "$prefix/share/applications/$app.desktop" "$prefix/share/metainfo/$app.metainfo.xml"
for icon in "$prefix"/share/icons/hicolor/*/apps/"$app".png; do
  rm -f "$icon"
done
rm -rf "$lib"

if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true; fi
echo "Nebulark is removed from $prefix; progress is kept in ${XDG_DATA_HOME:-$HOME/.local/share}/nebulark."
