#!/usr/bin/env bash
# Removes what install.sh put in place: the game, its link, its icon and its menu entry. Saved
# progress and settings (~/.local/share/stuntline) stay, so a new install carries on from them.
set -euo pipefail

data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -rf "$HOME/.local/lib/stuntline"
if [[ -L "$HOME/.local/bin/stuntline" ]]; then
  rm -f "$HOME/.local/bin/stuntline"
fi
rm -f "$data/icons/hicolor/256x256/apps/stuntline.png" "$data/applications/stuntline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Stuntline is uninstalled. Saved progress and settings are still in $data/stuntline."
