# Sourced by the window scripts that play as a person under Xvfb: starts the game in the window with its trace, and
# tells from the trace (flushed line by line) where the game is.
# Usage: start_game THRONG_DLL OUT [GAME OPTIONS...] (restart_game THRONG_DLL [GAME OPTIONS...] for a second run); then has, wait_for and find_window.

start_game() {
  local bin=$1
  out=$2
  shift 2
  rm -rf "$out" && mkdir -p "$out"
  trace="$out/window.jsonl"
  dotnet "$bin" --data-dir "$out/data" --trace "$trace" "$@" >"$out/game.log" 2>&1 &
  game=$!
}

# Starts the game again on the data folder the last start_game used, with a fresh trace: a second run of the same player.
restart_game() {
  local bin=$1
  shift
  rm -f "$trace"
  dotnet "$bin" --data-dir "$out/data" --trace "$trace" "$@" >>"$out/game.log" 2>&1 &
  game=$!
}

# How many trace lines hold $1.
has() { local n; n=$(grep -c -- "$1" "$trace" 2>/dev/null); echo "${n:-0}"; }

# Waits until $2 trace lines hold $1, for at most $3 seconds (30 unless given); else ends the game and fails.
wait_for() {
  local n=0 limit=$((${3:-30} * 5))
  while [ "$(has "$1")" -lt "$2" ]; do
    sleep 0.2; n=$((n + 1))
    [ $n -gt $limit ] && { echo "timed out waiting for $1"; kill -TERM $game; return 1; }
  done
  return 0
}

# Once the main panel is up: the game's window, in $win.
find_window() {
  wait_for '"open":"MainPanel"' 1 60 || return 1
  win=$(xdotool search --sync --name '^Throng$' | head -1)
}
