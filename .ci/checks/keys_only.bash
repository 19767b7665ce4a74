#!/usr/bin/env bash
# Plays from an empty data folder to the third level in the window with the keyboard alone, as a player without a
# mouse would: Space on whatever is on top (the main panel starts the level, the win popup collects, the cards pick,
# claim and continue, the ads close), nothing steered on the road, and at the cannon the arrow keys aim. Ends once
# the third level has started. Run inside xvfb-run.
# Usage: keys_only.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
start_game "$1" "$2"
find_window || exit 1
# Without a window manager the keys reach the window that holds the focus.
xdotool windowfocus --sync "$win"
sleep 1
presses=0
while [ "$(has '"levelStart","level":2')" -lt 1 ]; do
  [ $presses -gt 400 ] && { echo "the third level never started ($presses presses)"; kill -TERM $game; exit 1; }
  kill -0 $game 2>/dev/null || { echo "the game ended"; exit 1; }
  if [ "$(grep -E '"event":"(cannon|levelEnd)"' "$trace" | tail -1 | grep -c '"cannon"')" -eq 1 ]; then
    # At the cannon (the last cannon or level-end line is a cannon; a revived run ends twice), the scope swings
    # left and back.
    xdotool keydown Left; sleep 0.25; xdotool keyup Left; xdotool keydown Right; sleep 0.25; xdotool keyup Right
  else
    xdotool key space; presses=$((presses + 1))
  fi
  sleep 0.7
done
echo "third level started after $presses presses of Space"
kill -TERM $game
wait $game
