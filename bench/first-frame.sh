#!/usr/bin/env bash
# Starts the game (level 30) RUNS times with an empty art cache and RUNS times with the art cached, and prints the
# "first frame after N ms" each start logs, with the median of each kind; then as many starts of the bare raylib
# loop (one small texture), the floor a raylib window sets on this display. The game is the build a player gets:
# published for linux-x64 with its assemblies compiled ahead of time (ReadyToRun).
# Usage: bench/first-frame.sh [RUNS]   (default 5)
set -euo pipefail
runs=${1:-5}
source "$(dirname "$0")/window-runs.sh"

start() {
  rm -rf "$work/data"
  XDG_CACHE_HOME="$work/cache" "$game" --level 30 --data-dir "$work/data" --frames 5 >/dev/null 2>&1
  sed -n 's/.*first frame after \([0-9]*\) ms.*/\1/p' "$work/data/nebulark.log"
}
median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
cat >"$work/runs.sh" <<INNER
set -euo pipefail
game="$game"; work="$work"; bare="$bare"
$(declare -f start median)
cold=(); cached=(); floor=()
for i in \$(seq $runs); do
  rm -rf "$work/cache"; cold+=(\$(start)); cached+=(\$(start))
  floor+=(\$(XDG_CACHE_HOME="$work/cache" "\$bare" --frames 1 2>/dev/null | sed -n 's/.*first frame after \([0-9]*\) ms.*/\1/p'))
done
echo "cold:   \${cold[*]} ms; median \$(median "\${cold[@]}") ms"
echo "cached: \${cached[*]} ms; median \$(median "\${cached[@]}") ms"
echo "bare raylib loop: \${floor[*]} ms; median \$(median "\${floor[@]}") ms"
INNER
xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/runs.sh"
