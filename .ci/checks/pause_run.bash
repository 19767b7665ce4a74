#!/usr/bin/env bash
# Starts level 1 in the window with Space, pauses it with Escape and resumes with Space, then pauses it by taking
# the focus away (to the root window) and resumes with Enter once the focus is back; each pause lasts three seconds
# of real time. Writes the trace; run it inside xvfb-run.
# Usage: pause_run.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
start_game "$1" "$2" --level 1
find_window || exit 1
root=$(xwininfo -root | awk '/Window id/ { print $4 }')
xdotool windowfocus --sync "$win"
n=0
# Space starts the level once it waits behind the panel.
while [ "$(has '"levelStart"')" -lt 1 ]; do
  xdotool key space; sleep 0.5; n=$((n + 1))
  [ $n -gt 60 ] && { echo "the level never started"; kill -TERM $game; exit 1; }
done
sleep 2
xdotool key Escape
wait_for '"event":"pause"' 1 || exit 1
sleep 3
xdotool key space
wait_for '"event":"resume"' 1 || exit 1
sleep 2
xdotool windowfocus "$root"
wait_for '"event":"pause"' 2 || exit 1
sleep 3
xdotool windowfocus --sync "$win"
sleep 0.5
xdotool key Return
wait_for '"event":"resume"' 2 || exit 1
sleep 6
kill -TERM $game
wait $game
