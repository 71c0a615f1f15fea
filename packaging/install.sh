#!/bin/sh
# Puts Gridblast into this user's application menu: a desktop entry that starts the game from this folder, and
# its icons. Nothing is copied elsewhere; run it again after moving the folder.
set -eu

here="$(cd "$(dirname "$0")" && pwd -P)"
case "${XDG_DATA_HOME:-}" in
    /*) data_home="$XDG_DATA_HOME" ;;
    *) data_home="$HOME/.local/share" ;;
esac

# A desktop entry's Exec quotes its program in double quotes, with ", `, $ and \ escaped; the file format then
# doubles every backslash once more.
quoted=$(printf '%s' "$here/gridblast" | sed 's/[\\"`$]/\\&/g; s/\\/\\\\/g')
applications="$data_home/applications"
mkdir -p "$applications"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/share/gridblast.desktop" > "$applications/gridblast.desktop.new"
mv "$applications/gridblast.desktop.new" "$applications/gridblast.desktop"

for icon in "$here"/share/icons/gridblast-*.png; do
    [ -e "$icon" ] || continue
    size="${icon##*/gridblast-}"
    size="${size%.png}"
    folder="$data_home/icons/hicolor/${size}x${size}/apps"
    mkdir -p "$folder"
    cp "$icon" "$folder/gridblast.png"
done

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" >/dev/null 2>&1 || true
echo "Gridblast is in the application menu: $applications/gridblast.desktop"
