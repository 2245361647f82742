#!/bin/sh
# Installs Brinehold from this unpacked folder for you alone: the program into ~/.local/lib/brinehold, the command
# ~/.local/bin/brinehold, and the menu entry, icons and AppStream metainfo under ~/.local/share. Set PREFIX to install
# elsewhere (PREFIX=/usr/local, as root, for everyone).
#   ./install.sh              install (again: an older copy is replaced)
#   ./install.sh --uninstall  remove what the install put there; saves and settings are kept
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-${HOME:?"HOME is not set; give PREFIX"}/.local}
lib="$prefix/lib/brinehold"
bin="$prefix/bin/brinehold"
share="$prefix/share"
desktop="$share/applications/brinehold.desktop"
metainfo="$share/metainfo/org.brinehold.Brinehold.metainfo.xml"
sizes="64 128 256"

uninstall() {
    # Only a folder that holds the program is removed.
    if [ -f "$lib/brinehold" ]; then rm -rf "$lib"; fi
    if [ -L "$bin" ]; then rm -f "$bin"; fi
    rm -f "$desktop" "$metainfo"
    for s in $sizes; do rm -f "$share/icons/hicolor/${s}x${s}/apps/brinehold.png"; done
}

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
    --uninstall)
        uninstall
        refresh
        echo "Brinehold is uninstalled. Your saves are still in ${XDG_DATA_HOME:-$HOME/.local/share}/brinehold."
        exit 0
        ;;
    "") ;;
    *)
        echo "usage: $0 [--uninstall]" >&2
        exit 2
        ;;
esac

[ -x "$here/brinehold" ] || { echo "install.sh: run it from the unpacked Brinehold folder" >&2; exit 1; }
if [ "$here" = "$lib" ]; then echo "install.sh: this copy is the installed one already" >&2; exit 1; fi

uninstall
mkdir -p "$lib" "$prefix/bin" "$share/applications" "$share/metainfo"
cp -R "$here/." "$lib/"
ln -s "$lib/brinehold" "$bin"
# The menu entry starts the installed program wherever PATH points.
sed "s|^Exec=brinehold|Exec=\"$lib/brinehold\"|" "$here/brinehold.desktop" > "$desktop"
cp "$here/org.brinehold.Brinehold.metainfo.xml" "$metainfo"
for s in $sizes; do
    mkdir -p "$share/icons/hicolor/${s}x${s}/apps"
    cp "$here/icons/hicolor/${s}x${s}/apps/brinehold.png" "$share/icons/hicolor/${s}x${s}/apps/brinehold.png"
done
refresh
echo "Brinehold $("$lib/brinehold" --version | sed 's/^Brinehold //') is installed: start it from your menu, or run $bin"
