#!/bin/sh
# Adds Zestway to the desktop's application menu for this user: the menu entry, naming the program in this folder,
# goes to ~/.local/share/applications/zestway.desktop and the icon to ~/.local/share/icons/hicolor/256x256/apps/.
# Run it again after moving the folder; delete those two files to take the entry out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
# The entry names the program by its full path inside double quotes: refuse the few characters that would need
# escaping there rather than write an entry that runs something else.
case "$here" in
  *[\"\`\$\\%]* | *'
'*)
    echo "The folder '$here' has a character a menu entry can't hold (\" \` \$ \\ % or a line break); move it and run this again." >&2
    exit 1 ;;
esac
[ -x "$here/Zestway" ] || { echo "No Zestway program in '$here'." >&2; exit 1; }
# The base directory spec ignores a relative XDG_DATA_HOME.
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/zestway.png" "$data/icons/hicolor/256x256/apps/zestway.png"
entry=$data/applications/zestway.desktop
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s/Zestway"\n' "$here" ;;
    TryExec=*) printf 'TryExec=%s/Zestway\n' "$here" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/zestway.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
echo "Added Zestway to the application menu: $entry"
