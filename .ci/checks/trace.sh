# The gameplay trace: 30 s of autoplay on level 1 write one JSON object per line, beginning with the menu and
# the slide that starts the level, the HUD opening and the level's start, and two runs with the same seed write the same trace, byte for byte. Sourced by .ci/run.

same_seed_same_trace() {
  local a="$e2e_dir/trace-a.jsonl" b="$e2e_dir/trace-b.jsonl"
  throng sim --autoplay --level 1 --seconds 30 --seed 3 --json --trace "$a" --data-dir "$e2e_dir/trace-a" >/dev/null || return 1
  throng sim --autoplay --level 1 --seconds 30 --seed 3 --json --trace "$b" --data-dir "$e2e_dir/trace-b" >/dev/null || return 1
  python3 - "$a" <<'PY' || return 1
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
  cmp "$a" "$b"
}
check "two runs with the same seed write the same gameplay trace" same_seed_same_trace
