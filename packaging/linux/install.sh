#!/bin/sh
# Installs this build of Wriggle for the current user under ~/.local, or replaces the one installed there:
# the game in ~/.local/opt/wriggle, the command ~/.local/bin/wriggle, the menu entry and the icon.
# Saves, settings and the log live elsewhere and are kept.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
: "${HOME:?HOME is not set}"
opt="$HOME/.local/opt/wriggle"
bin="$HOME/.local/bin"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"

[ -x "$here/Wriggle" ] || { echo "install.sh: no Wriggle executable beside this script in $here" >&2; exit 1; }
mkdir -p "$HOME/.local/opt" "$bin" "$apps" "$icons"
if [ "$here" != "$opt" ]; then
  # The new build is copied whole beside the old one, then takes its place: never one inside the other,
  # and a copy that fails halfway leaves the old build as it was.
  rm -rf "$opt.new"
  cp -R "$here" "$opt.new"
  rm -rf "$opt.old"
  if [ -e "$opt" ]; then mv "$opt" "$opt.old"; fi
  mv "$opt.new" "$opt"
  rm -rf "$opt.old"
fi
ln -sfn "$opt/Wriggle" "$bin/wriggle"
# The entry starts the installed executable by its full path, so it works without ~/.local/bin on PATH.
sed "s|^Exec=.*|Exec=\"$opt/Wriggle\"|" "$opt/wriggle.desktop" > "$apps/wriggle.desktop"
cp "$opt/wriggle.png" "$icons/wriggle.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
echo "Wriggle installed in $opt; start it from the menu or with: $bin/wriggle"
