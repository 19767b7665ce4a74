#!/usr/bin/env bash
# The window comes back where it was closed: started afresh, resized and moved with xdotool, killed a second later
# (nothing is lost), started again; then full screen (F11) across a clean close (SIGTERM, the close button's way
# out) and back to the same window; then a remembered place off every monitor, a size given on the command line,
# and a move just before closing. Xvfb runs no window
# manager, so a position is the window's own top-left corner on the root window, exactly as the game sets it
# and as `xdotool getwindowgeometry` reads it. Run it inside xvfb-run with a 1280x1024 screen.
# Usage: window_place.bash THRONG_DLL OUT
set -u
source "$(dirname "$0")/window_game.bash"
bin=$1

# Prints "WxH@X,Y" of the game's window.
geometry() {
  xdotool getwindowgeometry "$win" | awk '/Position/ { split($2, p, ","); x = p[1]; y = p[2] } /Geometry/ { g = $2 } END { print g "@" x "," y }'
}

# Fails, ending the game, unless the window's geometry becomes $1 within five seconds.
expect() {
  local n=0 now
  while now=$(geometry); [ "$now" != "$1" ]; do
    sleep 0.2; n=$((n + 1))
    [ $n -gt 25 ] && { echo "the window is at $now, not $1"; kill -TERM $game; return 1; }
  done
  echo "window at $now"
}

quit() { kill -TERM $game; wait $game || { echo "the game did not end cleanly"; return 1; }; }

start_game "$bin" "$2"
find_window || exit 1
expect 540x960@370,32 || exit 1 # the first run: the default size, centred
xdotool windowsize "$win" 600 900
xdotool windowmove "$win" 200 50
expect 600x900@200,50 || exit 1
sleep 1 # a moved window is noted within half a second: a crash then loses nothing
kill -KILL $game; { wait $game; } 2>/dev/null

restart_game "$bin"
find_window || exit 1
expect 600x900@200,50 || exit 1
xdotool windowmove "$win" 220 60
xdotool key --window "$win" F11 # at once: the window it leaves is where it stood just now
expect 1280x1024@0,0 || exit 1
quit || exit 1

restart_game "$bin"
find_window || exit 1
expect 1280x1024@0,0 || exit 1 # full screen again, and back to the window it came from
xdotool key --window "$win" F11
expect 600x900@220,60 || exit 1
quit || exit 1

# A place no monitor shows (a second monitor unplugged, say): centred on the one there is.
sed -i -e 's/"x": 220/"x": 5000/' "$out/data/window.json"
grep -q '"x": 5000' "$out/data/window.json" || { echo "window.json does not hold the place"; cat "$out/data/window.json"; exit 1; }
restart_game "$bin"
find_window || exit 1
expect 600x900@340,62 || exit 1
quit || exit 1

# --window wins over the remembered size; a window moved just before it closes is kept by the closing.
restart_game "$bin" --window 700x800
find_window || exit 1
expect 700x800@340,62 || exit 1
xdotool windowmove "$win" 100 40
quit || exit 1
restart_game "$bin"
find_window || exit 1
expect 700x800@100,40 || exit 1
quit
