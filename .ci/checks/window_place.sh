# The window's size, place and full-screen state outlast a restart, and a place off every monitor comes back on
# screen (window_place.bash under Xvfb, with xdotool). Sourced by .ci/run.

window_comes_back_where_it_was() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/window_place.bash "$e2e_dir/bin/Throng.dll" "$e2e_dir/window-place"
}
check "the window comes back at the size, place and full-screen state it was closed in" window_comes_back_where_it_was
