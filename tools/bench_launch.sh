#!/usr/bin/env bash
# Launch to the first complete frame of the game screen (--scene Main --measure: every picture painted), for each
# way of starting the game, taken in turn (A B C … A B C …) so that a machine that drifts slows all alike.
# Each run starts on a fresh data folder, under the display in DISPLAY (xvfb-run -a for a virtual one).
#   tools/bench_launch.sh RUNS NAME='COMMAND' [NAME='COMMAND' …]
# prints, per way, every run's launch-to-complete time (the wall clock from just before the command to the frame)
# and the game's own figure (from its process's start), then the median of each.
set -u
runs=$1; shift
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
names=(); commands=()
for way in "$@"; do names+=("${way%%=*}"); commands+=("${way#*=}"); done

for ((r = 1; r <= runs; r++)); do
  for i in "${!names[@]}"; do
    data="$work/data-$r-$i"
    out="$work/out-$i-$r"
    start=$(date +%s%3N)
    # shellcheck disable=SC2086 # the command is words on purpose
    ${commands[$i]} --scene Main --measure --frames 30 --no-audio --data-dir "$data" > "$out" 2>&1
    at=$(grep -o 'complete at unix ms [0-9]*' "$out" | grep -o '[0-9]*$')
    own=$(grep -o 'complete [0-9]*$' "$out" | head -1 | grep -o '[0-9]*$')
    if [ -z "$at" ]; then echo "${names[$i]} run $r: no complete frame"; tail -5 "$out"; continue; fi
    echo "$((at - start)) ${own:-?}" >> "$work/times-$i"
    echo "${names[$i]} run $r: launch to complete $((at - start)) ms (the game's own figure ${own:-?} ms)"
  done
done

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo
printf '%-12s %8s %14s %6s\n' way median own-median runs
for i in "${!names[@]}"; do
  [ -f "$work/times-$i" ] || { printf '%-12s %8s\n' "${names[$i]}" failed; continue; }
  printf '%-12s %8s %14s %6s\n' "${names[$i]}" "$(cut -d' ' -f1 "$work/times-$i" | median)" \
    "$(cut -d' ' -f2 "$work/times-$i" | median)" "$(wc -l < "$work/times-$i")"
done
