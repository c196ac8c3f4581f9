#!/usr/bin/env bash
# Plays the opening of a game in a real window under a virtual display and saves docs/screenshot.png:
# enter the battle, close the welcome, tap the boss for gold, hire 甘宁, keep tapping.
# Needs xvfb-run and xdotool.
set -eu
cd "$(dirname "$0")/.."
out=${1:-docs/screenshot.png}
if [ "${HULAO_SHOT_INNER:-}" != 1 ]; then
  dotnet build -c Release src/Hulao.Desktop >/dev/null
  HULAO_SHOT_INNER=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$out"
  echo "saved $out"
  exit 0
fi
data=$(mktemp -d)
dotnet src/Hulao.Desktop/bin/Release/net10.0/Hulao.Desktop.dll --screenshot "$out" --frames 1300 --data-dir "$data" --no-audio >/dev/null 2>&1 &
pid=$!
sleep 3
win=$(xdotool search --name "虎牢关" | head -1)
xdotool mousemove --window "$win" 270 727 click 1; sleep 1.5          # 开始游戏
xdotool mousemove --window "$win" 270 30 click 1; sleep 1.5           # close the welcome
xdotool mousemove --window "$win" 300 170 click --repeat 560 --delay 17 1; sleep 0.5
xdotool mousemove --window "$win" 420 710 click 1; sleep 0.3          # hire 甘宁
xdotool mousemove --window "$win" 300 170 click --repeat 120 --delay 60 1
wait "$pid"
rm -rf "$data"
