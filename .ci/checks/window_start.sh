# The window starts soundly on a busy machine: twenty starts, four at a time, each lane under its own X
# server, with a busy loop on every core. Sourced by .ci/run.

window_starts_under_load() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local busy=() lane lanes=() failed=0 i
  for i in $(seq "$(nproc)"); do (while :; do :; done) & busy+=($!); done
  for lane in 1 2 3 4; do
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
      mkdir -p "$2"
      for run in 1 2 3 4 5; do
        dotnet "$1" --frames 3 --data-dir "$2/run$run" >"$2/run$run.log" 2>&1
        status=$?
        echo "lane $3 start $run: exit $status"
        [ "$status" -eq 0 ] || { cat "$2/run$run.log"; exit 1; }
      done' _ "$e2e_dir/bin/Throng.dll" "$e2e_dir/window-lane$lane" "$lane" &
    lanes+=($!)
    sleep 1 # xvfb-run -a picks a free display number; lanes started together could pick the same one
  done
  for lane in "${lanes[@]}"; do wait "$lane" || failed=1; done
  kill "${busy[@]}"; wait "${busy[@]}" 2>/dev/null
  [ "$failed" -eq 0 ]
}
check "the window starts 20 times on a busy machine with exit code 0" window_starts_under_load
