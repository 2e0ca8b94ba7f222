#!/usr/bin/env bash
# Installs Stuntline for this user, from the folder this script is in: the game goes to
# ~/.local/lib/stuntline, a link to it to ~/.local/bin/stuntline, its icon and its menu entry to
# ~/.local/share. Nothing needs root. ./uninstall.sh takes it all away again (saved progress stays).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
game="$HOME/.local/lib/stuntline"
bin="$HOME/.local/bin"
icons="$data/icons/hicolor/256x256/apps"
apps="$data/applications"

if [[ ! -x "$here/stuntline" ]]; then
  echo "install.sh: no stuntline executable beside this script; run it from the unpacked package." >&2
  exit 1
fi

mkdir -p "$game" "$bin" "$icons" "$apps"
rm -rf "$game.new"
mkdir -p "$game.new"
cp -R "$here/." "$game.new/"
rm -rf "$game"
mv "$game.new" "$game"
ln -sfn "$game/stuntline" "$bin/stuntline"
cp "$here/stuntline.png" "$icons/stuntline.png"
sed "s|@EXEC@|$game/stuntline|g; s|@ICON@|$icons/stuntline.png|g" "$here/stuntline.desktop" > "$apps/stuntline.desktop"
chmod 644 "$apps/stuntline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true

echo "Stuntline $("$game/stuntline" --version | sed 's/^stuntline //') is installed: start it from the applications menu or with $bin/stuntline."
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH; add it to start stuntline by name.)" ;;
esac
