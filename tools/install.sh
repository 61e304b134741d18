#!/usr/bin/env bash
# Installs the published game for the current user (no root needed):
#
#   tools/install.sh [<published folder>]
#
# The folder is the one tools/publish.sh made (default dist/linux-x64 in the repository, or the folder
# this script sits in when it was copied there by the publish). It puts:
#   the game           ~/.local/lib/doodle-parade/   (uninstall.sh beside it)
#   a command          ~/.local/bin/doodle-parade
#   the menu entry     $XDG_DATA_HOME/applications/doodle-parade.desktop   (XDG_DATA_HOME: ~/.local/share)
#   the icons          $XDG_DATA_HOME/icons/hicolor/<size>x<size>/apps/doodle-parade.png
# Installing again replaces the game. Drawings live elsewhere ($XDG_DATA_HOME/doodle-parade) and are kept.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
if [ $# -gt 1 ] || [ "${1:-}" = -h ] || [ "${1:-}" = --help ]; then
  sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; [ $# -le 1 ] && exit 0 || exit 2
fi
if [ $# -eq 1 ]; then
  from="$1"
elif [ -x "$here/DoodleParade" ]; then
  from="$here"
else
  from="$here/../dist/linux-x64"
fi
if [ ! -x "$from/DoodleParade" ] || [ ! -d "$from/content/icons" ]; then
  echo "no published game in '$from': run tools/publish.sh first, or name the folder it made" >&2
  exit 1
fi
from="$(cd "$from" && pwd)"

lib="$HOME/.local/lib/doodle-parade"
bin="$HOME/.local/bin"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor"
# The menu entry names the game by its full path; these characters would need escaping there.
case "$lib" in *[\"\`\$\\%]*) echo "cannot install under '$lib': the path holds one of \" \` \$ \\ %" >&2; exit 1 ;; esac

# A copy beside the old game, then one rename, so a failed copy leaves the old one working.
mkdir -p "$(dirname "$lib")" "$bin" "$apps"
rm -rf "$lib.new"
cp -R "$from" "$lib.new"
cp "$here/uninstall.sh" "$lib.new/uninstall.sh" 2>/dev/null || true
chmod 755 "$lib.new/DoodleParade"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/DoodleParade" "$bin/doodle-parade"

for png in "$lib"/content/icons/*.png; do
  size="$(basename "$png" .png)"
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/doodle-parade.png"
done

entry="$apps/doodle-parade.desktop"
cat > "$entry.tmp" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.4
Name=Doodle Parade
GenericName=Painting Game
Comment=Paint pictures dot by dot and watch them come to life: a game for children aged 3 to 7
Exec="$lib/DoodleParade"
TryExec=$lib/DoodleParade
Icon=doodle-parade
Terminal=false
StartupNotify=true
Categories=Education;Game;KidsGame;
Keywords=paint;draw;colour;color;children;kids;
DESKTOP
mv "$entry.tmp" "$entry"

# Menus notice the new entry and icons sooner when their caches are refreshed; neither tool is required.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" || true; fi

echo "Doodle Parade is installed: find it in the applications menu, or run $bin/doodle-parade"
echo "To remove it: $lib/uninstall.sh"
