#!/usr/bin/env bash
# How the simulator scales with the cores: plays `simulate --all --games GAMES --seed 1` on 1, 2, 4, 8 and every
# core, the worker counts taking turns within each of ROUNDS rounds (so a change in the machine's load touches them
# all alike), and prints for each count the median wall time (the whole command, start-up included), the speed-up
# over one worker in the same run, and the processor time and bytes a game (the simulator's --cost line). Every run's
# table must be the same bytes as the one worker's; the script fails if not.
# Usage: bench/compare-simulate.sh [GAMES] [ROUNDS] [EXTRA SIMULATE ARGUMENTS...]   (defaults: 40 games, 3 rounds)
# The game is published as a player gets it (bench/publish-game.sh: ReadyToRun); NEBULARK=path runs another build.
set -euo pipefail
games=${1:-40}
rounds=${2:-3}
shift $(( $# < 2 ? $# : 2 ))
root=$(cd "$(dirname "$0")/.." && pwd)
if [[ -z "${NEBULARK:-}" ]]; then
  "$root/bench/publish-game.sh"
  NEBULARK="$root/src/Nebulark.Desktop/bin/Release/net10.0/linux-x64/publish/nebulark"
fi
cores=$(nproc)
workers=(1 2 4 8)
(( cores > 8 )) && workers+=("$cores")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "machine: $cores cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'), $(free -g | awk '/^Mem/ {print $2}') GB; load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "command: $NEBULARK simulate --all --games $games --seed 1 --jobs J --cost $*"
for round in $(seq "$rounds"); do
  for j in "${workers[@]}"; do
    /usr/bin/time -f "%e %U %S" -o "$work/time" "$NEBULARK" simulate --all --games "$games" --seed 1 --jobs "$j" --cost "$@" \
      >"$work/table-$j" 2>"$work/errors"
    if ! cmp -s "$work/table-1" "$work/table-$j"; then
      echo "the table on $j workers differs from the table on 1 worker" >&2
      exit 1
    fi
    read -r wall user sys <"$work/time"
    cost=$(grep '^cost:' "$work/errors")
    ms=$(sed -E 's/.* ([0-9.]+) ms a game.*/\1/' <<<"$cost")
    kb=$(sed -E 's/.* ([0-9.]+) KB a game.*/\1/' <<<"$cost")
    echo "$j $wall $user $sys $ms $kb" >>"$work/runs"
    echo "round $round, $j worker(s): $wall s wall, $user s user, $sys s system; $cost"
  done
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"

median() { sort -g | awk '{v[NR] = $1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }
base=$(awk '$1 == 1 {print $2}' "$work/runs" | median)
printf '\n%7s  %12s  %8s  %15s  %14s  %12s\n' workers "median wall" speed-up "cpu (user+sys)" "cpu a game" "bytes a game"
for j in "${workers[@]}"; do
  wall=$(awk -v j="$j" '$1 == j {print $2}' "$work/runs" | median)
  cpu=$(awk -v j="$j" '$1 == j {print $3 + $4}' "$work/runs" | median)
  ms=$(awk -v j="$j" '$1 == j {print $5}' "$work/runs" | median)
  kb=$(awk -v j="$j" '$1 == j {print $6}' "$work/runs" | median)
  printf '%7s  %10.2f s  %7.2fx  %13.1f s  %11.2f ms  %9.0f KB\n' "$j" "$wall" "$(awk -v b="$base" -v w="$wall" 'BEGIN {print b / w}')" "$cpu" "$ms" "$kb"
done
