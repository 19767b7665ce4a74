# The HUD end to end: on shipped level 1 the bot's run opens GamePanel, the gauge pays its first three steps
# once each as the castle falls, and after the win the HUD hands over to the win screen with every gem of
# the run: the road's, the steps', and the gem burst's (its hits and the last step). Sourced by .ci/run.

level_one_hands_over_the_runs_gems() {
  local trace="$e2e_dir/hud.jsonl"
  throng sim --autoplay --level 1 --seconds 120 --json --trace "$trace" --data-dir "$e2e_dir/hud" >/dev/null || return 1
  python3 - "$trace" content/config/game-config.json <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
# The first level, up to and including its hand-over (later levels may follow it).
kinds = [e["event"] for e in lines]
assert "handOver" in kinds, "no handOver line"
lines = lines[:kinds.index("handOver") + 1]
# The configuration carries whole-line comments.
config = "\n".join(l for l in open(sys.argv[2], encoding="utf-8").read().splitlines() if not l.lstrip().startswith("//"))
steps = json.loads(config)["game"]["finisherRewardStepArray"]
kinds = [e["event"] for e in lines]
panels = [e["open"] for e in lines if e["event"] == "panel"]
assert "GamePanel" in panels, panels
paid = [e for e in lines if e["event"] == "rewardStep"]
assert [e["step"] for e in paid] == [0, 1, 2], paid
assert [e["gems"] for e in paid] == steps[:3], (paid, steps)
hand = lines[-1]
assert hand["to"] == "WinPopup", hand
assert kinds.index("levelEnd") < kinds.index("handOver"), "handed over before the level was won"
road = max([e["total"] for e in lines if e["event"] == "gem"], default=0)
burst = next(e["hits"] for e in lines if e["event"] == "gemBurst")
expected = road + sum(steps[:3]) + burst + steps[3]
assert hand["gems"] == expected, (hand, expected)
print(hand)
PY
}
check "level 1 opens the HUD, pays the gauge's steps once each, and hands over the run's gems after the win" level_one_hands_over_the_runs_gems
