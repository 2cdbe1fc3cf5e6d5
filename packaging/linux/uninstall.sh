#!/bin/sh
# Removes what install.sh put under ~/.local. The saves, settings and log are kept; their folders are named at the end.
set -eu
: "${HOME:?HOME is not set}"
opt="$HOME/.local/opt/wriggle"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"

# The command is removed only where it is the link install.sh made.
link="$HOME/.local/bin/wriggle"
if [ -L "$link" ] && [ "$(readlink "$link")" = "$opt/Wriggle" ]; then rm -f "$link"; fi
rm -f "$apps/wriggle.desktop" "$icons/wriggle.png"
rm -rf "$opt" "$opt.new" "$opt.old"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
echo "Wriggle removed. Kept: the saves in ${XDG_DATA_HOME:-$HOME/.local/share}/wriggle, the settings in ${XDG_CONFIG_HOME:-$HOME/.config}/wriggle, the log in ${XDG_STATE_HOME:-$HOME/.local/state}/wriggle"
