# The castle ending end to end: on shipped level 1 the bot runs into the cannon, fires the crowd at the castle,
# knocks blocks into the sea, brings the gem up and bursts it, and the level is won; the save then holds the
# castle's index, fallen count and standing blocks as the trace's "castleSaved" line says. Sourced by .ci/run.

level_one_is_won_at_the_castle() {
  local trace="$e2e_dir/finisher.jsonl" data="$e2e_dir/finisher"
  throng sim --autoplay --level 1 --seconds 120 --json --trace "$trace" --data-dir "$data" >/dev/null || return 1
  local save
  save=$(python3 .ci/checks/save_file.py decode "$data/product.sav") || return 1
  python3 - "$trace" "$save" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
kinds = [e["event"] for e in lines]
for kind in ("finisherZone", "cannon", "shot", "block", "gemPhase", "gemBurst", "castleSaved", "levelEnd"):
    assert kind in kinds, f"no {kind} line"
end = kinds.index("levelEnd")
assert lines[end]["win"] is True, lines[end]
for kind in ("shot", "block", "gemBurst"):
    assert kinds.index(kind) < end, f"{kind} after the level's end"
# The save holds the last castle saved, also when the run has gone on to the next level after the end screens.
saved = [e for e in lines if e["event"] == "castleSaved"][-1]
data = json.loads(sys.argv[2])
assert data["currentStructureIndex"] == saved["index"], (data["currentStructureIndex"], saved)
assert data["currentStructureDestroyedBlockCount"] == saved["destroyed"], (data["currentStructureDestroyedBlockCount"], saved)
assert len(data["structurePartInfos"]) == saved["standing"], (len(data["structurePartInfos"]), saved)
print(saved)
PY
}
check "level 1 is won at the castle after shots, fallen blocks and the gem's burst; the save matches castleSaved" level_one_is_won_at_the_castle
