#!/usr/bin/env bash
# Plays level 1 in the window as a person who never drags the aim: slides to start with the X server's own mouse
# (moved by xdotool), lets go so the crowd runs down the middle, and once the crowd stands at the cannon presses the
# mouse in the middle of the screen and holds it there, unmoved, until the level ends. Traced; run it
# inside xvfb-run. Usage: finisher_aim.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
start_game "$1" "$2" --level 1
find_window || exit 1
sleep 1.5
move() { xdotool mousemove --window "$win" "$1" "$2"; }

move 270 576; sleep 0.2; xdotool mousedown 1
for y in $(seq 560 -16 240); do move 270 "$y"; sleep 0.02; done
xdotool mouseup 1
wait_for '"event":"cannon"' 1 90 || exit 1
# The aiming hint is up once the cannon lets the player aim (the screen is kept for a person to look at).
sleep 2
xwd -root -silent -out "$out/hint.xwd"
move 270 480; sleep 0.2; xdotool mousedown 1
wait_for '"levelEnd"' 1 120 || { xdotool mouseup 1; exit 1; }
xdotool mouseup 1
sleep 1
kill -TERM $game
wait $game
exit 0
