#!/usr/bin/env bash
# Plays level 1 in the window as a person who never drags the aim: slides to start with the X server's own mouse
# (moved by xdotool), lets go so the crowd runs down the middle, and once the crowd stands at the cannon presses the
# mouse in the middle of the screen and holds it there, unmoved, until the level ends. Traced; run it
# inside xvfb-run. Usage: finisher_aim.bash THRONG_DLL OUT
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
    [ $n -gt $(($3 * 5)) ] && { echo "timed out waiting for $1"; kill -TERM $game; return 1; }
  done
  return 0
}
wait_for '"open":"MainPanel"' 1 60 || exit 1
win=$(xdotool search --sync --name '^Throng$' | head -1)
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
