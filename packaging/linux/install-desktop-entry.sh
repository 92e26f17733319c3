#!/bin/sh
# Adds Stillframe to the desktop's application menu for this user, pointing at the folder this script sits in.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/Icons/stillframe.png" "$icons/stillframe.png"
# The folders go into sed's replacement text, where "&", "|" and "\" mean something: escape them.
escape() { printf '%s' "$1" | sed 's/[&|\\]/\\&/g'; }
sed "s|^Exec=.*|Exec=\"$(escape "$here")/Stillframe\"|; s|^Icon=.*|Icon=$(escape "$icons")/stillframe.png|" "$here/stillframe.desktop" > "$apps/stillframe.desktop"
echo "Stillframe added to the application menu ($apps/stillframe.desktop)"
