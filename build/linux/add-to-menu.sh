#!/bin/sh
# Adds Pocket Clinic to the desktop's application menu for this user, pointing at the folder this script is in.
# Writes one file: ~/.local/share/applications/pocket-clinic.desktop (remove it to take the entry away again).
set -eu
dir=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
# The folder goes into sed's replacement: escape what sed would read as its own.
esc=$(printf '%s' "$dir" | sed 's/[\\&|]/\\&/g')
sed "s|@DIR@|$esc|g" "$dir/pocket-clinic.desktop" > "$apps/pocket-clinic.desktop"
echo "added $apps/pocket-clinic.desktop"
