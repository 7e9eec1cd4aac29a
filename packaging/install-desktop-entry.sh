#!/bin/sh
# Puts Cogguard into the desktop's application menu: the menu entry and the icon go into your home folder,
# pointing at this unpacked folder (run it again if you move the folder).
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/cogguard.png" "$data/icons/hicolor/256x256/apps/cogguard.png"
sed -e "s|^Exec=.*|Exec=\"$here/cogguard\"|" "$here/cogguard.desktop" >"$data/applications/cogguard.desktop"
echo "Cogguard is in your application menu ($data/applications/cogguard.desktop)"
