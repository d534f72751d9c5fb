#!/bin/sh
# Puts Ringwire in the desktop's menu for the current user: a menu entry that starts the program in this
# folder, and the game's icon. Run it again after moving the folder; "./install.sh --uninstall" takes
# both away again (your progress and settings stay where they are).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/ringwire.desktop"
icon="$data/icons/hicolor/scalable/apps/ringwire.svg"

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry" "$icon"
    echo "Ringwire's menu entry and icon are removed."
    exit 0
fi

if [ ! -x "$here/Ringwire.Desktop" ]; then
    echo "install.sh: Ringwire.Desktop is not in $here; run this script from the game's folder." >&2
    exit 1
fi

# The program's path goes in double quotes, with \ " ` $ escaped as a desktop entry wants, then every
# backslash doubled because the value is itself an escaped string.
exec_path=$(printf '%s' "$here/Ringwire.Desktop" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/ringwire.svg" "$icon"
tmp="$entry.tmp"
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/ringwire.desktop" > "$tmp"
mv "$tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Ringwire is in your menu (entry $entry)."
