#!/usr/bin/env bash
# Runs the game (level 30, uncapped) and the bare raylib loop drawing the same sprites from one texture, at
# 540 x 960 and 1080 x 1920, under one virtual display in one run, and prints each frame rate, the ratio
# game / bare and the bytes each window frame allocates; then both at 60 frames a second for 20 s at 540 x 960,
# with their peak memory. The bare loop's texture is as large as the game's art page; the game's run writes, once it
# is over, the quads of its last frame (--draw-list), and the bare loop draws those every frame. The memory run keeps
# the bare loop's older figure: as many sprites as the game's, 128 x 128 each on a board. The game is the build a
# player gets: published for linux-x64 with its assemblies compiled ahead of time (ReadyToRun).
# Each size is measured in ROUNDS rounds, the game then the bare loop in each, and the median of the rounds' ratios
# is the figure: the software rasteriser's rate swings by a tenth from one run to the next on a shared machine.
# Usage: bench/compare-window.sh [FRAMES] [ROUNDS]   (default 2000 frames a run, 3 rounds)
set -euo pipefail
frames=${1:-2000}
rounds=${2:-3}
source "$(dirname "$0")/window-runs.sh"

cat >"$work/runs.sh" <<INNER
set -euo pipefail
figure() { sed -n "s/.*(\([0-9.]*\) per second).*/\1/p" | tail -1; }
echo "machine: \$(nproc) cores, \$(lscpu | sed -n 's/^Model name: *//p' | head -1)"
for size in 540x960 1080x1920; do
  ratios=()
  for round in \$(seq $rounds); do
    rm -rf "$work/data"
    "$game" --level 30 --data-dir "$work/data" --window \$size --uncapped --frame-report --frames $frames --draw-list "$work/draws-\$size.txt" >/dev/null 2>&1
    line=\$(grep "frames in all" "$work/data/nebulark.log" | tail -1)
    sprites=\$(echo "\$line" | sed -n 's/.*; \([0-9]*\) sprites in the last frame.*/\1/p')
    page=\$(sed -n 's/.*texture page(s): \([0-9]*\) x \([0-9]*\).*/\1x\2/p' "$work/data/nebulark.log" | head -1)
    bareline=\$("$bare" --window \$size --draw-list "$work/draws-\$size.txt" --page "\$page" --frames $frames 2>/dev/null | grep "frames in all")
    ratio=\$(echo "scale=3; \$(echo "\$line" | figure) / \$(echo "\$bareline" | figure)" | bc)
    ratios+=(\$ratio)
    echo "\$size round \$round game: \${line#*frames in all: }"
    echo "\$size round \$round bare: \${bareline#*frames in all: }"
    echo "\$size round \$round ratio game / bare: \$ratio"
  done
  echo "\$size ratio game / bare, median of \${#ratios[@]} rounds: \$(printf '%s\n' "\${ratios[@]}" | sort -n | awk '{ a[NR] = \$1 } END { print a[int((NR + 1) / 2)] }') (rounds: \${ratios[*]})"
done
rm -rf "$work/data"
"$game" --level 30 --data-dir "$work/data" --window 540x960 --frame-report --frames 1200 >/dev/null 2>&1
game20=\$(grep "frames in all" "$work/data/nebulark.log" | tail -1 | sed -n 's/.*peak memory \([0-9.]*\) MB.*/\1/p')
bare20=\$("$bare" --window 540x960 --sprites "\$sprites" --page "\$page" --frames 1200 --fps 60 2>/dev/null | sed -n 's/.*peak memory \([0-9.]*\) MB.*/\1/p')
echo "peak memory over 20 s at 60 frames a second, 540x960: game \$game20 MB, bare \$bare20 MB, game above bare \$(echo "\$game20 - \$bare20" | bc) MB"
INNER
xvfb-run -a -s "-screen 0 1200x2000x24" bash "$work/runs.sh"
