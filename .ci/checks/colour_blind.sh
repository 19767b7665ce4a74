# Colour-blind mode: the palette stays apart under the three common colour-vision deficiencies, on its shades and
# on screen, and a preference that is not the switch's own value plays the normal colours. Sourced by .ci/run.

# Frame 650 of level 21 under the bot (the screenshot mode steps 1/60 s a frame, so it is the same frame every
# time): the blue crowd before a red and a grey colour gate, a red and a grey colour area and a yellow line pack.
colour_blind_frame() {
  local prefs=$1 shot=$2 data
  data=$(mktemp -d)
  [ -n "$prefs" ] && printf '%s' "$prefs" >"$data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --autoplay --level 21 --seed 1 \
    --data-dir "$data" --screenshot "$shot" --frames 650 >/dev/null 2>&1
  [ -s "$shot" ] || { echo "no screenshot written to $shot"; return 1; }
}

colour_blind_palette_stays_apart() {
  python3 .ci/checks/colour_blind.py palette content/config/palette.json content/levels
}
check "the colour-blind palette stays apart for protanopes, deuteranopes and tritanopes" colour_blind_palette_stays_apart

colour_blind_screenshot_stays_apart() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  colour_blind_frame "" "$e2e_dir/normal.png" || return 1
  colour_blind_frame '{"ints":{"colorBlindMode":1}}' "$e2e_dir/colour-blind.png" || return 1
  python3 .ci/checks/colour_blind.py screenshot content/config/palette.json "$e2e_dir/normal.png" "$e2e_dir/colour-blind.png"
}
check "in the colour-blind mode the crowds, gates and areas on screen stay apart for all three deficiencies" colour_blind_screenshot_stays_apart

colour_blind_bad_preference_plays_normal_colours() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  [ -s "$e2e_dir/normal.png" ] || colour_blind_frame "" "$e2e_dir/normal.png" || return 1
  local value
  for value in '{"ints":{"colorBlindMode":7}}' '{"strings":{"colorBlindMode":"1"}}' '{"floats":{"colorBlindMode":1.0}}'; do
    colour_blind_frame "$value" "$e2e_dir/bad-pref.png" || return 1
    cmp -s "$e2e_dir/normal.png" "$e2e_dir/bad-pref.png" || { echo "with $value the frame is not the normal one"; return 1; }
  done
}
check "a colour-blind preference that is not the switch's own value plays the normal colours" colour_blind_bad_preference_plays_normal_colours
