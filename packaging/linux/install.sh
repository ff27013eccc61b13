#!/bin/sh
# Installs Nebulark for this user: ./install.sh [PREFIX] (PREFIX is ~/.local unless given).
# The game goes to PREFIX/lib/nebulark, the command to PREFIX/bin/nebulark, and its menu entry, icon and AppStream
# metadata under PREFIX/share, where desktops look for them. Installing again replaces the game; progress stays.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${1:-$HOME/.local}
mkdir -p "$prefix"
prefix=$(cd "$prefix" && pwd)
app=org.nebulark.Nebulark
lib=$prefix/lib/nebulark

rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share/icons"
cp "$here/nebulark" "$here/README.md" "$here/uninstall.sh" "$lib/"
cp "$here"/*.so "$lib/"
cp -R "$here/Data" "$lib/"
ln -sf "$lib/nebulark" "$prefix/bin/nebulark"

# The menu starts the game by its full path, since PREFIX/bin need not be on the PATH. Inside the quotes the
# desktop-entry rules escape " ` $ and \ with a backslash, which the file writes doubled; a % is written twice.
quoted=$(printf '%s' "$lib/nebulark" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v '^Exec=' "$here/share/applications/$app.desktop"
  printf 'Exec="%s"\n' "$quoted"
} >"$prefix/share/applications/$app.desktop"
cp "$here/share/metainfo/$app.metainfo.xml" "$prefix/share/metainfo/"
cp -R "$here/share/icons/hicolor" "$prefix/share/icons/"

# Menus and icon themes that keep caches see the new entry at once.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$prefix/share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true; fi

echo "Nebulark is installed in $lib; start it from the menu or with $prefix/bin/nebulark."
echo "To remove it: $lib/uninstall.sh"
