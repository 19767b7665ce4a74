# Brick walls and melees end to end: 30 members held in the middle of the road knock a wall of 30 down in three
# blows a second apart and run on; 29 hit it for nothing and the level fails 3 s after the fight began; the bot
# plays level 8 through its two melees and its wall pair with the crowd alive to the road's end. Sourced by .ci/run.

# $1 file, $2 members at the start
wall_of_30_level() {
  cat >"$1" <<JSON
{
  "playerCharactersCountAtStart": $2,
  "patterns": [
    { "length": 30, "elements": [ {"type": "BreakableWall", "positionX": 0, "positionZ": 12, "value": 30, "length": 5} ] },
    { "length": 30, "elements": [] }
  ]
}
JSON
}

# $1 trace file, $2 "win" or "lose"
wall_fight_in_trace() {
  python3 - "$@" <<'PY'
import json, sys
path, outcome = sys.argv[1], sys.argv[2]
events = [json.loads(l) for l in open(path, encoding="utf-8").read().splitlines()]
walls = [e for e in events if e["event"] == "wall"]
hits = [e for e in events if e["event"] == "wallHit"]
ends = [e for e in events if e["event"] == "levelEnd"]
print(walls, hits, ends)
assert len(walls) == 1, walls
wall = walls[0]
assert (wall["power"], wall["win"]) == (30, outcome == "win"), wall
assert len(hits) >= 3, hits
expected = [20, 10, 0] if outcome == "win" else [30, 30, 30]
assert [h["power"] for h in hits[:3]] == expected, hits
# About a second apart, the first about a second after the fight began (a frame either way).
times = [wall["t"]] + [h["t"] for h in hits[:3]]
assert all(abs(b - a - 1) < 0.05 for a, b in zip(times, times[1:])), times
if outcome == "win":
    assert not ends, ends
else:
    assert len(ends) == 1 and ends[0]["win"] is False and abs(ends[0]["t"] - wall["t"] - 3) < 0.05, ends
PY
}

wall_of_30_falls_to_30() {
  local level="$e2e_dir/wall30.json" trace="$e2e_dir/wall30.jsonl" report
  wall_of_30_level "$level" 30
  report=$(throng sim --autoplay --autoplay-hold 0 --level "$level" --seconds 10 --json --trace "$trace" --data-dir "$e2e_dir/wall30") || return 1
  wall_fight_in_trace "$trace" win || return 1
  # The run went on past the wall (it stood at road distance 32).
  python3 -c 'import json, sys; r = json.loads(sys.argv[1]); print(r["crowd"]); assert r["state"] in ("InGame", "BetweenGameFinisher", "Finisher") and r["crowd"]["splineDist"] > 60, r' "$report"
}
check "30 members knock a wall of 30 down in three blows a second apart and run on" wall_of_30_falls_to_30

wall_of_30_stops_29() {
  local level="$e2e_dir/wall29.json" trace="$e2e_dir/wall29.jsonl"
  wall_of_30_level "$level" 29
  throng sim --autoplay --autoplay-hold 0 --level "$level" --seconds 10 --json --trace "$trace" --data-dir "$e2e_dir/wall29" >/dev/null || return 1
  wall_fight_in_trace "$trace" lose
}
check "29 members hit a wall of 30 for nothing and the level fails" wall_of_30_stops_29

bot_fights_through_level_8() {
  local trace="$e2e_dir/level8.jsonl" report
  report=$(throng sim --autoplay --level 8 --seconds 40 --json --trace "$trace" --data-dir "$e2e_dir/level8") || return 1
  throng level 8 --json --data-dir "$e2e_dir/level8" >"$e2e_dir/level8-dump.json" || return 1
  python3 - "$trace" "$report" "$e2e_dir/level8-dump.json" <<'PY'
import json, sys
events = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
report, dump = json.loads(sys.argv[2]), json.load(open(sys.argv[3], encoding="utf-8"))
melees = [e for e in events if e["event"] == "melee"]
walls = [e for e in events if e["event"] == "wall"]
print(melees, walls, report["crowd"])
assert len(melees) == 2 and all(m["win"] for m in melees), melees
assert any(e["event"] == "meleeHit" and e["side"] == "melee" for e in events)
assert not any(e["event"] == "meleeHit" and e["side"] == "player" for e in events)
assert len(walls) == 1 and walls[0]["win"] and walls[0]["power"] == 20, walls
assert not [e for e in events if e["event"] == "levelEnd" and not e["win"]]
# The cannon at the end of the road fires the crowd: reaching it ends the run.
assert report["crowd"]["splineDist"] >= dump["totalLength"] - 4, (report["crowd"], dump["totalLength"])
PY
}
check "the bot wins level 8's melees and wall pair and reaches the road's end" bot_fights_through_level_8
