# The main panel's start, with a real (X) mouse in the window under Xvfb: a long drag sideways steps the crowd and
# starts nothing, a short flick up the road starts the level. Needs xdotool (.ci/run installs it). Sourced by .ci/run.

a_flick_starts_and_a_sideways_drag_does_not() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/slide"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/slide_start.bash "$e2e_dir/bin/Throng.dll" "$d" | tee "$d.out" || return 1
  grep -q "sideways: 0 starts" "$d.out" || { echo "the sideways drag started the level"; return 1; }
  [ "$(grep -c '"slideToStart"' "$d/window.jsonl")" -eq 1 ] || { echo "the flick did not start the level"; return 1; }
}
check "a 56 px flick up the road starts the level and a 200 px drag sideways does not" a_flick_starts_and_a_sideways_drag_does_not
