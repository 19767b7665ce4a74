#!/usr/bin/env bash
# On the main panel in the window, with the X server's own mouse moved by xdotool: a drag of 200 px sideways, then
# (after a second) a flick of 56 px up the road (travel counts once a drag has begun, 10 px in). Writes the trace;
# run it inside xvfb-run.
# Usage: slide_start.bash THRONG_DLL OUT
set -u
bin=$1 out=$2
rm -rf "$out" && mkdir -p "$out"
trace="$out/window.jsonl"
dotnet "$bin" --level 1 --data-dir "$out/data" --trace "$trace" >"$out/game.log" 2>&1 &
game=$!
n=0
until grep -q '"open":"MainPanel"' "$trace" 2>/dev/null; do
  sleep 0.2; n=$((n + 1)); [ $n -gt 300 ] && { echo "the main panel never opened"; kill -TERM $game; exit 1; }
done
win=$(xdotool search --sync --name '^Throng$' | head -1)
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
