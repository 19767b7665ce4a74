# The end of a level end to end: ten minutes of autoplay from an empty data folder play level after level through
# the win popup; the save's gems are the sum of the "payout" lines and of the chests and cards after them, less the
# gems spent on "upgrade" lines and on skins ("unlock" lines), each level starts at the index the saved progression
# gives (one further for each level won or skipped), and the report's level count agrees. Sourced by .ci/run.

levels_follow_one_another_through_the_win_popup() {
  local trace="$e2e_dir/popups.jsonl" data="$e2e_dir/popups" report
  rm -rf "$data"
  report=$(throng sim --autoplay --seconds 600 --json --trace "$trace" --data-dir "$data") || return 1
  local save
  save=$(python3 .ci/checks/save_file.py decode "$data/product.sav") || return 1
  python3 - "$trace" "$save" "$report" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
save, report = json.loads(sys.argv[2]), json.loads(sys.argv[3])
payouts = [e["gems"] for e in lines if e["event"] == "payout"]
rewards = sum(e["gems"] for e in lines if e["event"] in ("chest", "card") and e["reward"] != "skin")
spent = sum(e["price"] for e in lines if e["event"] == "upgrade" and e["price"] != "video")
spent += sum(e.get("price", 0) for e in lines if e["event"] == "unlock")
# A level is done once won (the win is counted before its popup pays) or skipped.
def finished(e):
    return (e["event"] == "levelEnd" and e["win"]) or e["event"] == "skip"
done, starts = 0, []
for e in lines:
    if e["event"] == "levelStart":
        # Each level once in order while the list lasts: the next index is the count of levels finished.
        assert e["level"] == done, (e, done)
        starts.append(e["level"])
    elif finished(e):
        done += 1
wins = [e for e in lines if e["event"] == "levelEnd" and e["win"]]
print("levels", starts, "payouts", payouts, "gems", save["softCurrency"])
assert len(payouts) >= 5 and len(wins) >= 5, (payouts, len(wins))
assert starts[:5] == [0, 1, 2, 3, 4], starts
assert save["softCurrency"] == sum(payouts) + rewards - spent, (save["softCurrency"], sum(payouts), rewards, spent)
assert save["totalLevelDoneCount"] == done == report["totalLevelDoneCount"], (save["totalLevelDoneCount"], done, report["totalLevelDoneCount"])
assert save["levelProgression"] == done, (save["levelProgression"], done)
# A run that stops in the screens after a level is still at that level; once the main panel is up again, the next
# level is loaded behind it.
def stage(e):
    if e["event"] == "levelStart" or (e["event"] == "panel" and e.get("open") == "MainPanel"): return "next"
    return "between" if finished(e) else None
between = next((stage(e) for e in reversed(lines) if stage(e)), None) == "between"
assert report["levelIndex"] == done - (1 if between else 0), (report["levelIndex"], done, between)
PY
}
check "ten minutes of autoplay play level after level through the win popup; the save's gems are the payouts less the upgrades'" levels_follow_one_another_through_the_win_popup
