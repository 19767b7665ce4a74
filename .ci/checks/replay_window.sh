# A window run under Xvfb, played with a real (X) mouse from the main panel through a whole level and its win popup and recorded, replays
# headless twice to the same trace and the same save. Needs xdotool (.ci/run installs it). Sourced by .ci/run.

mouse_run_replays_headless() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/mouse"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/mouse_run.bash "$e2e_dir/bin/Throng.dll" "$d" || return 1
  grep -E '"levelEnd"|"popup"|"payout"' "$d/window.jsonl"
  grep -q '"close":"WinPopup"\|"close":"LosePopup"' "$d/window.jsonl" || { echo "the run never left its popup"; return 1; }
  echo "recorded $(grep -o '"end":[0-9]*' "$d/run.replay")"
  for n in 1 2; do
    throng replay "$d/run.replay" --data-dir "$d/replayed$n" --trace "$d/replayed$n.jsonl" || return 1
    cmp "$d/window.jsonl" "$d/replayed$n.jsonl" || return 1
    cmp "$d/data/product.sav" "$d/replayed$n/product.sav" || return 1
  done
}
check "a window run played with the mouse replays headless twice to the same trace and save" mouse_run_replays_headless

# The bot's window run, 3 000 frames through the castle and the screens after it, replays headless to the same trace
# and save: the window steps the world exactly as a headless run does (whatever it draws on the side).
bot_window_run_replays_headless() {
  local d="$e2e_dir/window-bot"
  rm -rf "$d" && mkdir -p "$d"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --autoplay --frames 3000 --data-dir "$d/data" \
    --record "$d/run.replay" --trace "$d/window.jsonl" >"$d/game.log" 2>&1 || { cat "$d/game.log"; return 1; }
  grep -q '"event":"block"' "$d/window.jsonl" || { echo "the run never reached the castle"; return 1; }
  throng replay "$d/run.replay" --data-dir "$d/replayed" --trace "$d/replayed.jsonl" || return 1
  cmp "$d/window.jsonl" "$d/replayed.jsonl" || return 1
  cmp "$d/data/product.sav" "$d/replayed/product.sav"
}
check "a 3 000-frame window run of the bot replays headless to the same trace and save" bot_window_run_replays_headless
