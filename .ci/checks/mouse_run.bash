#!/usr/bin/env bash
# Plays level 1 in the window with the X server's own mouse, moved by xdotool as a person would: slide to start on
# the main panel, weave across the road until the level ends, wait for the popup's rewards, take one, roam over the
# screen after the popup, and close the game. Recorded with --record and traced; run it inside xvfb-run.
# Usage: mouse_run.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
start_game "$1" "$2" --level 1 --record "$2/run.replay"
find_window || exit 1
sleep 1.5
move() { xdotool mousemove --window "$win" "$1" "$2"; }
click() { move "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; }

move 270 576; sleep 0.2; xdotool mousedown 1
for y in $(seq 560 -16 240); do move 270 "$y"; sleep 0.02; done
x=270 dx=4 steps=0
while [ "$(has '"levelEnd"')" -lt 1 ] && [ $steps -lt 4000 ]; do
  x=$((x + dx)); [ $x -gt 330 ] && dx=-4; [ $x -lt 210 ] && dx=4
  move $x 240; sleep 0.03; steps=$((steps + 1))
done
xdotool mouseup 1

# The win popup's collect and "NO, THANKS", the lose popup's buttons: pressed in turn until the popup closes.
wait_for '"popup","open"' 1 30 || exit 1
sleep 8
for spot in "270 885" "270 780" "270 838" "270 800" "270 885"; do
  [ "$(has '"close":"WinPopup"\|"close":"LosePopup"')" -ge 1 ] && break
  click $spot; sleep 4
done
# The screen after the popup (the main panel, or the bonus cards first) has opened.
wait_for '"panel","open"' 3 30 || exit 1
# The pointer roams over it for a while, button up, so the recording runs well past 3 000 frames.
for i in $(seq 1 150); do move $((150 + (i * 37) % 240)) $((300 + (i * 53) % 500)); sleep 0.1; done
sleep 1
kill -TERM $game
wait $game
