#!/usr/bin/env bash
# Measures what the game costs the processor when nobody plays it, against the bare raylib loop capped at 60 frames
# a second drawing the same quads, in one run under one virtual display: the level select left still in front, the
# same behind another window (the focus taken away), and minimised. Each figure is the CPU time of every thread of
# the process over SECONDS seconds (perf's task-clock; tick-based accounting overcharges a loop that sleeps), taken
# after the game has settled in that state. Needs perf, xdotool and a window manager that can minimise (openbox).
# Usage: bench/idle-cpu.sh [SECONDS]   (default 20)
set -euo pipefail
seconds=${1:-20}
for tool in perf xdotool openbox xwininfo; do
  command -v $tool >/dev/null || { echo "idle-cpu.sh needs $tool (apt-get install linux-perf xdotool openbox x11-utils)" >&2; exit 1; }
done
source "$(dirname "$0")/window-runs.sh"

cat >"$work/runs.sh" <<INNER
set -euo pipefail
cpu() { perf stat -x, -e task-clock -p \$1 -- sleep $seconds 2>&1 | awk -F, '/task-clock/ { printf "%.0f\n", \$1 }'; }
ratio() { echo "scale=3; \$1 / \$2" | bc; }
echo "machine: \$(nproc) cores, \$(lscpu | sed -n 's/^Model name: *//p' | head -1), load average \$(cut -d' ' -f1-3 /proc/loadavg)"
"$game" --data-dir "$work/list" --window 540x960 --frames 300 --draw-list "$work/draws.txt" >/dev/null 2>&1
page=\$(sed -n 's/.*texture page(s): \([0-9]*\) x \([0-9]*\).*/\1x\2/p' "$work/list/nebulark.log" | head -1)

"$bare" --window 540x960 --draw-list "$work/draws.txt" --page "\$page" --fps 60 --frames 100000000 >/dev/null 2>&1 &
bare_pid=\$!
sleep 5
bare=\$(cpu \$bare_pid)
kill \$bare_pid
echo "bare loop at 60 frames a second: \$bare ms of CPU in $seconds s"

"$game" --data-dir "$work/data" --window 540x960 >/dev/null 2>&1 &
game_pid=\$!
sleep 10
still=\$(cpu \$game_pid)
echo "level select, still, in front: \$still ms, ratio \$(ratio \$still \$bare)"
xdotool windowfocus \$(xwininfo -root | awk '/Window id/ { print \$4 }')
sleep 10
away=\$(cpu \$game_pid)
echo "level select, behind (no focus): \$away ms, ratio \$(ratio \$away \$bare)"
openbox >/dev/null 2>&1 &
sleep 2
xdotool windowminimize \$(xdotool search --pid \$game_pid | tail -1)
sleep 10
hidden=\$(cpu \$game_pid)
echo "level select, minimised: \$hidden ms, ratio \$(ratio \$hidden \$bare)"
kill \$game_pid
wait \$game_pid || true
INNER
xvfb-run -a -s "-screen 0 1366x1024x24" bash "$work/runs.sh"
