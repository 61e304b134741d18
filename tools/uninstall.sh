#!/usr/bin/env bash
# Removes what tools/install.sh put in place for the current user: the game, its command, its menu entry
# and its icons. The drawings and state files ($XDG_DATA_HOME/doodle-parade) are kept; the line printed at
# the end says where they are.
set -euo pipefail
lib="$HOME/.local/lib/doodle-parade"
bin="$HOME/.local/bin/doodle-parade"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor"

rm -f "$apps/doodle-parade.desktop"
for dir in "$icons"/*/apps; do
  rm -f "$dir/doodle-parade.png"
  rmdir "$dir" "$(dirname "$dir")" 2>/dev/null || true
done
# Only our own link: a command of that name that points elsewhere is someone else's.
if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/DoodleParade" ]; then rm -f "$bin"; fi
rm -rf "$lib" "$lib.new"

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" || true; fi
echo "Doodle Parade is removed. Drawings are kept in ${DOODLE_PARADE_DATA:-$share/doodle-parade}."
