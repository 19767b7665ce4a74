# Waiting crowds end to end: the bot recruits an area of its colour (8 after a start of 10 makes 18), crosses a row
# of hostile areas through one of them (five duels), and on shipped level 7 pushes the pack through the gate of its
# colour behind it and recruits it, reaching the road's end alive; the level dump shows the crowds' colours and
# counts. Sourced by .ci/run.

# $1 file, $2 patterns' elements (JSON list), $3 start count
crowds_level() {
  cat >"$1" <<JSON
{
  "playerCharactersCountAtStart": $3,
  "playerStartColor": 2,
  "patterns": [
    { "length": 30, "elements": $2 },
    { "length": 30, "elements": [] }
  ]
}
JSON
}

# $1 trace file, then a Python expression over `lines` (the trace's events, in order) that must hold
crowds_trace_holds() {
  python3 - "$@" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
print([e for e in lines if e["event"] in ("recruit", "duel", "push", "packRecoloured", "levelEnd")])
def events(name): return [e for e in lines if e["event"] == name]
assert eval(sys.argv[2]), sys.argv[2]
PY
}

crowds_recruit_an_area_of_eight() {
  local level="$e2e_dir/crowds-recruit.json" trace="$e2e_dir/crowds-recruit.jsonl"
  crowds_level "$level" '[{"type": "ColorCrowdArea", "positionX": 1.6, "positionZ": 15, "value": 2, "length": 8}]' 10
  throng sim --autoplay --level "$level" --seconds 8 --trace "$trace" --data-dir "$e2e_dir/crowds-recruit" >/dev/null || return 1
  crowds_trace_holds "$trace" '[(e["from"], e["added"], e["count"]) for e in events("recruit")] == [("ColorCrowdArea", 8, 18)]'
}
check "the bot recruits an area of its colour: 10 + 8 = 18" crowds_recruit_an_area_of_eight

crowds_duel_through_one_hostile_area() {
  local level="$e2e_dir/crowds-duel.json" trace="$e2e_dir/crowds-duel.jsonl"
  crowds_level "$level" '[{"type": "ColorCrowdArea", "positionX": -1.8, "positionZ": 15, "value": 0, "length": 5},
    {"type": "ColorCrowdArea", "positionX": 0, "positionZ": 15, "value": 0, "length": 5},
    {"type": "ColorCrowdArea", "positionX": 1.8, "positionZ": 15, "value": 0, "length": 5}]' 20
  throng sim --autoplay --level "$level" --seconds 8 --trace "$trace" --data-dir "$e2e_dir/crowds-duel" >/dev/null || return 1
  crowds_trace_holds "$trace" '[e["count"] for e in events("duel")] == [19, 18, 17, 16, 15] and not events("levelEnd")'
}
check "a row of hostile areas costs the bot one area's five duels" crowds_duel_through_one_hostile_area

crowds_level_seven_pack_is_pushed_and_recruited() {
  local trace="$e2e_dir/crowds-level7.jsonl" report
  report=$(throng sim --autoplay --level 7 --seconds 45 --json --trace "$trace" --data-dir "$e2e_dir/crowds-level7") || return 1
  crowds_trace_holds "$trace" '([e["win"] for e in events("push")] == [True] and len(events("packRecoloured")) == 1
    and [(e["from"], e["added"]) for e in events("recruit")] == [("EnemyLinePack", 15)]
    and all(e["win"] for e in events("levelEnd")))' || return 1
  local length
  length=$(throng level 7 --json | python3 -c 'import json, sys; print(json.load(sys.stdin)["totalLength"])') || return 1
  printf '%s' "$report" | python3 -c '
import json, sys
crowd = json.load(sys.stdin)["crowd"]
print(crowd)
# The cannon stands at the end of the road and fires the crowd: reaching it ends the run.
assert crowd["splineDist"] > float(sys.argv[1]) - 4, sys.argv[1]
' "$length"
}
check "level 7: the bot pushes the pack through its gate, recruits it and runs to the road's end" crowds_level_seven_pack_is_pushed_and_recruited

crowds_level_dump_shows_colours_and_counts() {
  throng level 11 --json | python3 -c '
import json, sys
crowds = [e for e in json.load(sys.stdin)["elements"] if e["kind"] in ("ColorCrowdArea", "BigColorCrowdArea", "EnemyLinePack")]
print(crowds)
assert {"kind": "BigColorCrowdArea", "color": 2, "template": 2}.items() <= crowds[0].items(), crowds[0]
assert {"kind": "EnemyLinePack", "color": 0, "count": 30}.items() <= crowds[1].items(), crowds[1]
'
}
check "throng level --json shows the waiting crowds' colours, counts and templates" crowds_level_dump_shows_colours_and_counts
