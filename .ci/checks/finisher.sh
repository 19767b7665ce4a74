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

# A person who never drags: the resting aim alone sends the crowd into the castle and brings a quarter of it down.
a_mouse_held_still_at_the_cannon_takes_down_a_quarter_of_the_castle() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/finisher-aim"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/finisher_aim.bash "$e2e_dir/bin/Throng.dll" "$d" || return 1
  python3 - "$d/window.jsonl" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
kinds = [e["event"] for e in lines]
assert "levelEnd" in kinds and lines[kinds.index("levelEnd")]["win"], "the level was not won"
shots = [e for e in lines if e["event"] == "shot"]
blocks = [e for e in lines if e["event"] == "block"]
assert shots, "nothing was fired"
assert blocks, f"{len(shots)} fired and no block fell"
last = blocks[-1]
assert last["destroyed"] * 4 >= last["total"], f"{len(shots)} fired, {last['destroyed']} of {last['total']} blocks down"
print(f"{len(shots)} fired, {last['destroyed']} of {last['total']} blocks down")
PY
}
check "a mouse held still at the cannon, never dragged, takes down at least a quarter of the castle" a_mouse_held_still_at_the_cannon_takes_down_a_quarter_of_the_castle
