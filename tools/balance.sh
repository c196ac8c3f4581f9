#!/usr/bin/env bash
# Plays 24 hours of the game with the default bot and writes docs/balance/ (plots, series, summary) and
# docs/balance.md (the summary tables and plots around the notes in tools/balance-notes.md).
# Usage: tools/balance.sh [HOURS] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
hours=${1:-24}
seed=${2:-1}
out=docs/balance
dotnet build -c Release src/Hulao.Sim >/dev/null
dotnet src/Hulao.Sim/bin/Release/net10.0/Hulao.Sim.dll --hours "$hours" --seed "$seed" --out "$out" --quiet --profile
rm -f "$out/record.txt" "$out/save.db"*
{
  echo "# Balance: ${hours} hours of play with the default bot"
  echo
  echo "Made by \`tools/balance.sh\` (\`dotnet run -c Release --project src/Hulao.Sim -- --hours ${hours} --seed ${seed} --out ${out}\`):"
  echo "the real game scene played headless at 60 steps a second by the greedy bot, which taps the boss five times"
  echo "a second, buys the hero or upgrade with the most damage per gold, levels workshops and weapons, claims the"
  echo "rewards and reborns after 30 minutes without a new boss. The series is \`balance/series.csv\`."
  echo
  cat tools/balance-notes.md
  echo
  echo "![Gold](balance/gold.png)"
  echo
  echo "![Boss reached](balance/boss.png)"
  echo
  echo "![Share of the damage](balance/damage-share.png)"
  echo
  echo "## Figures"
  echo
  cat "$out/summary.md"
} > docs/balance.md
echo "wrote docs/balance.md"
