# Traps end to end: held in the middle of the road, a crowd of three runs into a mine (one "mine" trace line, its
# killed the whole drop of the count) and into a spiked column (one "trapHit" line a member, the count one less
# each time); the bot steers round both and loses nobody; and it takes the crowd of level 12, which holds every
# kind of trap, alive past the end of the road. Sourced by .ci/run.

traps_level() {
  cat >"$1" <<JSON
{
  "playerCharactersCountAtStart": 3,
  "patterns": [
    { "length": 30, "elements": [ {"type": "$2", "positionX": 0, "positionZ": 20} ] },
    { "length": 30, "elements": [] }
  ]
}
JSON
}

# $1 trace file, $2 event ("mine" or "trapHit"), $3 trap kind for trapHit; prints the counts
trap_lines() {
  python3 - "$@" <<'PY'
import json, sys
path, event = sys.argv[1], sys.argv[2]
lines = [json.loads(l) for l in open(path, encoding="utf-8").read().splitlines()]
start = next(e["count"] for e in lines if e["event"] == "levelStart")
hits = [e for e in lines if e["event"] == event]
print(start, hits)
if event == "mine":
    assert len(hits) == 1, hits
    assert hits[0]["killed"] == start - hits[0]["count"], (start, hits)
else:
    assert hits, "no trapHit line"
    assert all(h["trap"] == sys.argv[3] for h in hits), hits
    assert [h["count"] for h in hits] == list(range(start - 1, start - 1 - len(hits), -1)), hits
PY
}

# $1 trace file: no line of the family
no_trap_lines() {
  python3 - "$1" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
hits = [e for e in lines if e["event"] in ("mine", "trapHit")]
assert not hits, hits
PY
}

held_crowd_sets_off_the_mine_once() {
  local level="$e2e_dir/mine.json" trace="$e2e_dir/mine-held.jsonl"
  traps_level "$level" Ball
  throng sim --autoplay --autoplay-hold 0 --level "$level" --seconds 6 --trace "$trace" --data-dir "$e2e_dir/mine-held" >/dev/null || return 1
  trap_lines "$trace" mine
}
check "held in the middle, a crowd of three sets off the mine once and the blast takes the whole drop" held_crowd_sets_off_the_mine_once

bot_goes_round_the_mine() {
  local level="$e2e_dir/mine.json" trace="$e2e_dir/mine-bot.jsonl"
  traps_level "$level" Ball
  throng sim --autoplay --level "$level" --seconds 6 --json --trace "$trace" --data-dir "$e2e_dir/mine-bot" | tee /dev/stderr | grep -q '"targetCount":3' || return 1
  no_trap_lines "$trace"
}
check "the bot steers round the mine and keeps its three members" bot_goes_round_the_mine

held_crowd_runs_into_the_spikes() {
  local level="$e2e_dir/spikes.json" trace="$e2e_dir/spikes-held.jsonl"
  traps_level "$level" SpikyCylinder
  throng sim --autoplay --autoplay-hold 0 --level "$level" --seconds 6 --trace "$trace" --data-dir "$e2e_dir/spikes-held" >/dev/null || return 1
  trap_lines "$trace" trapHit spikyCylinder
}
check "held in the middle, the crowd runs into the spiked column, one trace line a member" held_crowd_runs_into_the_spikes

bot_passes_every_kind_alive() {
  local report="$e2e_dir/traps-level12.json" length
  length=$(throng level 12 --json --data-dir "$e2e_dir/traps-level12" | python3 -c 'import json, sys; print(json.load(sys.stdin)["totalLength"])') || return 1
  throng sim --autoplay --level 12 --seconds 45 --json --data-dir "$e2e_dir/traps-level12" >"$report" || return 1
  python3 - "$report" "$length" <<'PY'
import json, sys
report, length = json.load(open(sys.argv[1])), float(sys.argv[2])
crowd = report["crowd"]
print(crowd, "road", length)
# The cannon's trigger, a little short of the road's end, hands the run to the finisher.
assert report["state"] == "Finisher" and crowd["splineDist"] > length - 4 and crowd["targetCount"] > 0, (report["state"], crowd)
PY
}
check "the bot takes level 12's crowd, past every kind of trap, alive to the end of the road" bot_passes_every_kind_alive
