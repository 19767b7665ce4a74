# Window checks: the showcase renders a real frame under Xvfb, the window mode refuses politely without a
# display, and the render benchmark reports its figures. Sourced by .ci/run.

render_window() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }

demo_screenshot_is_not_blank() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local shot="$e2e_dir/demo.png"
  render_window dotnet "$e2e_dir/bin/Throng.dll" demo --screenshot "$shot" --frames 60 --data-dir "$e2e_dir/data" || return 1
  [ -s "$shot" ] || { echo "no screenshot written"; return 1; }
  local size colours
  read -r size colours < <(python3 .ci/checks/png_colours.py "$shot") || return 1
  echo "screenshot $size with $colours distinct colours"
  [ "$size" = "540x960" ] && [ "$colours" -ge 2000 ]
}
check "the demo screenshot under Xvfb is a full, colourful frame" demo_screenshot_is_not_blank

no_display_exits_3_with_one_line() {
  local err
  err=$(env -u DISPLAY dotnet "$e2e_dir/bin/Throng.dll" --data-dir "$e2e_dir/data" 2>&1 >/dev/null)
  local status=$?
  echo "exit $status: $err"
  [ "$status" -eq 3 ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ] && printf '%s' "$err" | grep -q "no display"
}
check "without a display the window mode exits 3 with one line" no_display_exits_3_with_one_line

sim_needs_no_display() {
  env -u DISPLAY dotnet "$e2e_dir/bin/Throng.dll" sim --seconds 1 --data-dir "$e2e_dir/data"
}
check "sim runs without a display" sim_needs_no_display

sigterm_closes_the_window_cleanly() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  render_window bash -c '
    dotnet "$1" demo --data-dir "$2" & pid=$!
    sleep 3
    kill -TERM "$pid"
    wait "$pid"' _ "$e2e_dir/bin/Throng.dll" "$e2e_dir/data"
}
check "SIGTERM ends the window with exit code 0" sigterm_closes_the_window_cleanly

# Runs a short render bench and asserts the Python expression given on its JSON report `r`.
bench_render_json_holds() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local out
  out=$(render_window dotnet "$e2e_dir/bin/Throng.dll" bench render --json --seconds 1 --data-dir "$e2e_dir/data") || return 1
  echo "$out"
  printf '%s' "$out" | python3 -c "import json,sys; r=json.load(sys.stdin); assert $1, r"
}

bench_render_reports_json() {
  bench_render_json_holds 'r["medianMs"] > 0 and r["p95Ms"] >= r["medianMs"] and r["frames"] > 0'
}
check "bench render --json reports the median and 95th percentile" bench_render_reports_json

bench_render_finisher_runs_to_the_win() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local out
  out=$(render_window dotnet "$e2e_dir/bin/Throng.dll" bench render --scene finisher --json --data-dir "$e2e_dir/data") || return 1
  echo "$out"
  printf '%s' "$out" | python3 -c "import json,sys; r=json.load(sys.stdin); assert r['frames'] > 0 and r['p95Ms'] >= r['medianMs'] > 0, r"
}
check "bench render --scene finisher times the castle ending through to the win" bench_render_finisher_runs_to_the_win

world_labels_draw_one_quad_per_glyph() {
  bench_render_json_holds 'r["textGlyphs"] > 0 and r["textQuads"] == r["textGlyphs"]'
}
check "world labels draw one quad per glyph, the outline in the shader" world_labels_draw_one_quad_per_glyph

portal_label_is_outlined() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local shot="$e2e_dir/label.png"
  render_window dotnet "$e2e_dir/bin/Throng.dll" demo --screenshot "$shot" --frames 60 --data-dir "$e2e_dir/data" || return 1
  # Frame 60 is the same on every machine; the box holds the portal's "×3" and sky, above the portal itself.
  python3 .ci/checks/label_outline.py "$shot" 220 265 330 330
}
check "the demo's portal label is ringed by its outline" portal_label_is_outlined
