#!/usr/bin/env bash
# Starts level 1 in the window with Space, pauses it with Escape and resumes with Space, then pauses it by taking
# the focus away (to the root window) and resumes with Enter once the focus is back; each pause lasts three seconds
# of real time. Writes the trace; run it inside xvfb-run.
# Usage: pause_run.bash THRONG_DLL OUT
set -u
bin=$1 out=$2
rm -rf "$out" && mkdir -p "$out"
trace="$out/window.jsonl"
dotnet "$bin" --level 1 --data-dir "$out/data" --trace "$trace" >"$out/game.log" 2>&1 &
game=$!
has() { local n; n=$(grep -c -- "$1" "$trace" 2>/dev/null); echo "${n:-0}"; }
wait_for() {
  local n=0
  while [ "$(has "$1")" -lt "$2" ]; do
    sleep 0.2; n=$((n + 1))
    [ $n -gt 150 ] && { echo "timed out waiting for $1"; kill -TERM $game; return 1; }
  done
  return 0
}
wait_for '"open":"MainPanel"' 1 || exit 1
win=$(xdotool search --sync --name '^Throng$' | head -1)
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
