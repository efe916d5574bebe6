#!/usr/bin/env sh
# Adds Velmo to the desktop's application menu, pointing at this unpacked folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/512x512/apps"
mkdir -p "$apps" "$icons"
cp "$here/velmo.png" "$icons/velmo.png"
sed -e "s|@EXEC@|$here/Velmo|" -e "s|@ICON@|velmo|" "$here/velmo.desktop" > "$apps/velmo.desktop"
echo "Velmo is in the application menu ($apps/velmo.desktop)"
