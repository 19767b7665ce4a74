# The frame-rate setting paces the drawing only. A window run's trace cannot be compared between two frame rates
# as it stands: each frame advances the game by the real time the last one took, so where the bot's moves and the
# per-frame routines fall between the fixed steps hangs on the machine's timing (two window runs at 60 fps already
# differ). What does not hang on it, and is checked here: the game's step is the same at every setting (headless
# runs with the preference at 60, 120 and uncapped, vertical sync on or off, write the same trace), and a window run
# drawing as fast as it can, most of its frames too short for a step, records all the game needs to replay it to
# the same trace and save. Sourced by .ci/run.

frame_rate_setting_keeps_the_step() {
  local setting d ref=""
  for setting in '"frameRate":60' '"frameRate":120' '"frameRate":0,"vSync":0'; do
    d="$e2e_dir/frame-rate/${setting//[^a-zA-Z0-9]/_}"
    rm -rf "$d" && mkdir -p "$d/data"
    echo "{\"ints\":{$setting}}" >"$d/data/prefs.json"
    throng sim --autoplay --level 1 --seconds 40 --seed 36 --trace "$d/trace.jsonl" --data-dir "$d/data" >/dev/null || return 1
    grep -q '"levelEnd"' "$d/trace.jsonl" || { echo "the level never ended at $setting"; return 1; }
    if [ -z "$ref" ]; then ref="$d/trace.jsonl"; else cmp "$ref" "$d/trace.jsonl" || { echo "$setting plays another game"; return 1; }; fi
    echo "$setting: $(wc -l <"$d/trace.jsonl") trace lines, the same"
  done
}
check "the game plays the same at 60, 120 and uncapped frames a second" frame_rate_setting_keeps_the_step

uncapped_window_run_replays() {
  local d="$e2e_dir/frame-rate/window"
  rm -rf "$d" && mkdir -p "$d/data"
  echo '{"ints":{"frameRate":0,"vSync":0}}' >"$d/data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --autoplay --frames 2000 --window 270x480 --data-dir "$d/data" \
    --record "$d/run.replay" --trace "$d/window.jsonl" >"$d/game.log" 2>&1 || { cat "$d/game.log"; return 1; }
  grep -q '"levelStart"' "$d/window.jsonl" || { echo "the run never started its level"; return 1; }
  python3 - "$d/run.replay" <<'PY' || return 1
import json, sys
# The frames too short for a step of 1/60 s show the window drew faster than the game steps.
dts = [json.loads(l)["dt"] for l in open(sys.argv[1]) if '"dt"' in l and '"f"' in l]
short = sum(1 for dt in dts if dt < 1 / 60 * 0.9)
print(f"{len(dts)} frame times recorded, {short} shorter than the step")
assert short > 0, "the window never drew faster than 60 frames a second"
PY
  throng replay "$d/run.replay" --data-dir "$d/replayed" --trace "$d/replayed.jsonl" || return 1
  cmp "$d/window.jsonl" "$d/replayed.jsonl" || return 1
  cmp "$d/data/product.sav" "$d/replayed/product.sav"
}
check "an uncapped window run replays headless to the same trace and save" uncapped_window_run_replays
