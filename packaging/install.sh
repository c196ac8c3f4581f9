#!/bin/sh
# Adds 虎牢关 to this user's desktop menu, with no administrator rights: the game into ~/.local/lib/hulao, the
# command ~/.local/bin/hulao, the menu entry and its icons under ~/.local/share. Run it from the unpacked folder.
#   ./install.sh              install (again, over an older copy)
#   ./install.sh --uninstall  remove the game and its entry; the save in ~/.local/share/hulao stays
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/hulao
bin=$HOME/.local/bin
apps=$share/applications
icons=$share/icons/hicolor
sizes="16 24 32 48 64 128 256 512"

refresh() {
  # Menus notice a new entry by themselves; these only hurry them where the tools are installed.
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
  touch "$icons" 2>/dev/null || true
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/hulao" "$apps/hulao.desktop"
  for s in $sizes; do rm -f "$icons/${s}x${s}/apps/hulao.png"; done
  refresh
  echo "虎牢关 is removed; the save stays in $share/hulao"
  exit 0
fi

if [ ! -x "$here/hulao" ]; then
  echo "install.sh: run it from the unpacked game's folder (no executable 'hulao' beside it)" >&2
  exit 1
fi

if [ "$here" != "$lib" ]; then
  mkdir -p "$(dirname "$lib")"
  rm -rf "$lib.new"
  cp -R "$here" "$lib.new"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi
mkdir -p "$bin" "$apps"
ln -sf "$lib/hulao" "$bin/hulao"
for s in $sizes; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "$lib/icons/hicolor/${s}x${s}/apps/hulao.png" "$icons/${s}x${s}/apps/hulao.png"
done
# The menu starts the installed copy by its full path, whether or not ~/.local/bin is on the PATH.
sed "s|^Exec=.*|Exec=\"$lib/hulao\"|" "$lib/hulao.desktop" > "$apps/hulao.desktop"
chmod 644 "$apps/hulao.desktop"
refresh
echo "虎牢关 is installed: find it in the menu, or run $bin/hulao"
