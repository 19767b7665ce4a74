#!/usr/bin/env bash
# On the main panel in the window, with the X server's own mouse moved by xdotool: a drag of 200 px sideways, then
# (after a second) a flick of 56 px up the road (travel counts once a drag has begun, 10 px in). Writes the trace;
# run it inside xvfb-run.
# Usage: slide_start.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
start_game "$1" "$2" --level 1
find_window || exit 1
sleep 2
move() { xdotool mousemove --window "$win" "$1" "$2"; }
move 170 560; sleep 0.2; xdotool mousedown 1
for x in $(seq 180 10 370); do move "$x" 560; sleep 0.02; done
xdotool mouseup 1
sleep 1
echo "sideways: $(grep -c '"slideToStart"' "$trace") starts"
move 270 560; sleep 0.2; xdotool mousedown 1
for y in 552 544 536 528 520 512 504; do move 270 "$y"; sleep 0.02; done
xdotool mouseup 1
sleep 2
kill -TERM $game
wait $game
