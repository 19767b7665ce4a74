# The gameplay trace: 30 s of autoplay on level 1 write one JSON object per line, beginning with the menu and
# the slide that starts the level, the HUD opening and the level's start. That the same seed writes the same
# trace is determinism.sh's. Sourced by .ci/run.

trace_opens_with_the_menu_and_the_level_start() {
  local a="$e2e_dir/trace-a.jsonl"
  throng sim --autoplay --level 1 --seconds 30 --seed 3 --json --trace "$a" --data-dir "$e2e_dir/trace-a" >/dev/null || return 1
  python3 - "$a" <<'PY'
import json, sys
lines = open(sys.argv[1], encoding="utf-8").read().splitlines()
assert lines, "the trace is empty"
events = [json.loads(line) for line in lines]
for e in events:
    assert isinstance(e.get("t"), (int, float)) and isinstance(e.get("event"), str), e
opening = [(e["event"], e.get("open")) for e in events[:4]]
assert opening == [("panel", "MainPanel"), ("slideToStart", None), ("panel", "GamePanel"), ("levelStart", None)], opening
print(len(events), "events, first", events[:4])
PY
}
check "the gameplay trace opens with the menu, the slide, the HUD and the level's start" trace_opens_with_the_menu_and_the_level_start
