# Gameplay variants end to end. Variant 2: on .ci/fixtures/enemy-pack-beaten.json the bot takes ×3 and pushes the
# pack of 24 into the sea (every member drowned, then the level won); on enemy-pack-unbeaten.json its best, 20, loses
# the final push, with no revive offered; shipped level 1 is won the same way. Variant 1 plays level 1 with the
# second looks ("X" on the gates). Sourced by .ci/run.

# $1 trace file, then a Python expression over `lines` (the trace's events, in order) that must hold
variants_trace_holds() {
  python3 - "$@" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
# After the end screens the run goes back to the menu and on to the next level: the first level's lines count.
ended = next((i for i, e in enumerate(lines) if e["event"] == "levelEnd"), len(lines))
lines = lines[:next((i for i, e in enumerate(lines) if i > ended and e["event"] == "panel" and e.get("open") == "MainPanel"), len(lines))]
def events(name): return [e for e in lines if e["event"] == name]
print([e for e in lines if e["event"] in ("enemyPack", "portal", "push", "packCollapsed", "levelEnd")], len(events("drowned")), "drowned")
assert eval(sys.argv[2]), sys.argv[2]
PY
}

variants_pack_beaten_through_the_final_push() {
  local trace="$e2e_dir/pack-beaten.jsonl" report
  report=$(throng sim --autoplay --gameplay-version 2 --seconds 120 --json --trace "$trace" \
    --level .ci/fixtures/enemy-pack-beaten.json --data-dir "$e2e_dir/pack-beaten") || return 1
  variants_trace_holds "$trace" '([e["count"] for e in events("enemyPack")] == [24]
    and [(e["op"], e["after"]) for e in events("portal")] == [("X", 30)]
    and [(e["player"], e["pack"], e["win"]) for e in events("push")] == [(30, 24, True)]
    and [e["standing"] for e in events("drowned")] == list(range(23, -1, -1))
    and [e["win"] for e in events("levelEnd")] == [True]
    and lines.index(events("levelEnd")[0]) > lines.index(events("drowned")[-1]))' || return 1
  printf '%s' "$report" | python3 -c '
import json, sys
r = json.load(sys.stdin)
# The end screens lead on to the fixture again: every time it plays, it is won.
ends = [e["value"] for e in r["events"] if e["name"] == "OnLevelEnd"]
assert ends and set(ends) == {"win"}, r
'
}
check "variant 2: the bot gathers 30 and pushes the pack of 24 into the sea" variants_pack_beaten_through_the_final_push

variants_pack_unbeaten_fails_without_revive() {
  local trace="$e2e_dir/pack-unbeaten.jsonl"
  throng sim --autoplay --gameplay-version 2 --seconds 120 --json --trace "$trace" \
    --level .ci/fixtures/enemy-pack-unbeaten.json --data-dir "$e2e_dir/pack-unbeaten" >/dev/null || return 1
  variants_trace_holds "$trace" '([(e["player"], e["pack"], e["win"]) for e in events("push")] == [(20, 24, False)]
    and not events("drowned")
    and [(e["win"], e["revive"]) for e in events("levelEnd")] == [(False, False)])'
}
check "variant 2: 20 against a pack of 24 loses the final push, with no revive" variants_pack_unbeaten_fails_without_revive

variants_level_one_won_by_the_final_push() {
  local trace="$e2e_dir/pack-level1.jsonl"
  throng sim --autoplay --gameplay-version 2 --seconds 120 --level 1 --trace "$trace" --data-dir "$e2e_dir/pack-level1" >/dev/null || return 1
  variants_trace_holds "$trace" '(events("enemyPack")[0]["count"] == 94 and events("push")[-1]["win"]
    and events("drowned")[-1]["standing"] == 0 and [e["win"] for e in events("levelEnd")] == [True])'
}
check "variant 2: shipped level 1 ends in the pack, pushed into the sea" variants_level_one_won_by_the_final_push

variants_second_looks_in_variant_one() {
  local trace="$e2e_dir/variant1-level1.jsonl"
  throng sim --autoplay --gameplay-version 1 --seconds 20 --level 1 --trace "$trace" --data-dir "$e2e_dir/variant1" >/dev/null || return 1
  variants_trace_holds "$trace" '(events("portal") and all(e["op"] != "×" for e in events("portal"))
    and any(e["op"] == "X" for e in events("portal")) and not events("enemyPack"))'
}
check "variant 1: level 1's gates read X, and no pack ends it" variants_second_looks_in_variant_one
