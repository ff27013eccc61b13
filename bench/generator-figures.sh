#!/usr/bin/env bash
# How long the generator takes to find a level, and how often it finds none within its budget: runs
# `levels generate --band B --variant V --seed S` for every band and variant and seeds 1 to SEEDS, with the
# player's budget (5 s) unless BUDGET says otherwise, and prints for each band and variant how many seeds gave a
# level, the median and the longest time to one (the generator's own clock, without the process's start), and the
# whole command's median wall time.
# Usage: bench/generator-figures.sh [SEEDS] [BUDGET SECONDS]   (defaults: 10 seeds, 5 s)
# The game is published as a player gets it (bench/publish-game.sh: ReadyToRun); NEBULARK=path runs another build.
set -euo pipefail
seeds=${1:-10}
budget=${2:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
if [[ -z "${NEBULARK:-}" ]]; then
  "$root/bench/publish-game.sh"
  NEBULARK="$root/src/Nebulark.Desktop/bin/Release/net10.0/linux-x64/publish/nebulark"
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'); load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "command: $NEBULARK levels generate --band B --variant V --seed S --budget $budget, S = 1..$seeds"
printf '%-7s %-9s %-7s %-14s %-14s %s\n' band variant found "median to one" "longest" "median wall"
for band in easy medium hard; do
  for variant in moves obstacle timer; do
    : >"$work/found"
    : >"$work/walls"
    for seed in $(seq "$seeds"); do
      if /usr/bin/time -f "%e" -o "$work/time" "$NEBULARK" levels generate --band "$band" --variant "$variant" --seed "$seed" \
          --budget "$budget" >"$work/out" 2>"$work/errors"; then
        sed -nE 's/.*, found in ([0-9.]+) s$/\1/p' "$work/out" >>"$work/found"
      fi
      cat "$work/time" >>"$work/walls"
    done
    found=$(wc -l <"$work/found")
    printf '%-7s %-9s %-7s %-14s %-14s %s\n' "$band" "$variant" "$found/$seeds" "$(median <"$work/found") s" \
      "$(sort -g "$work/found" | tail -1) s" "$(median <"$work/walls") s"
  done
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
