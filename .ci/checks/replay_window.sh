# A window run under Xvfb, played with a real (X) mouse from the main panel through a whole level and its win popup and recorded, replays
# headless twice to the same trace and the same save. Needs xdotool (.ci/run installs it). Sourced by .ci/run.

mouse_run_replays_headless() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/mouse"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/mouse_run.bash "$e2e_dir/bin/Throng.dll" "$d" || return 1
  grep -E '"levelEnd"|"popup"|"payout"' "$d/window.jsonl"
  grep -q '"close":"WinPopup"\|"close":"LosePopup"' "$d/window.jsonl" || { echo "the run never left its popup"; return 1; }
  for n in 1 2; do
    throng replay "$d/run.replay" --data-dir "$d/replayed$n" --trace "$d/replayed$n.jsonl" || return 1
    cmp "$d/window.jsonl" "$d/replayed$n.jsonl" || return 1
    cmp "$d/data/product.sav" "$d/replayed$n/product.sav" || return 1
  done
}
check "a window run played with the mouse replays headless twice to the same trace and save" mouse_run_replays_headless
