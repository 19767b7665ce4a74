# The shop end to end: the bot starts with gems to spare after its upgrades, buys random skins in the shop and wears
# each; the save the game writes decodes (with the independent reader of save_file.py) to the unlock lists and worn
# indices that the trace's "unlock" and "equip" lines make, and the gems left are the start less the prices paid. Then each shop tab
# and a crowd wearing a bought hat are shot in the window and must not be blank. Sourced by .ci/run.

shop_purchases_reach_the_save_as_the_trace_says() {
  local trace="$e2e_dir/shop.jsonl" data="$e2e_dir/shop" save
  rm -rf "$data"; mkdir -p "$data"
  # A player with a finished level (the main panel shows the shop to such a one), every upgrade bought (the levels
  # are held to their maxima) and gems to spare.
  echo '{"softCurrency":6000,"totalLevelDoneCount":1,"levelProgression":1,"gemUpgradeLevel":999,"finisherUpgradeLevel":999,"crowdUpgradeLevel":999}' \
    | python3 .ci/checks/save_file.py encode "$data/product.sav"
  throng sim --autoplay --seconds 20 --trace "$trace" --data-dir "$data" >/dev/null || return 1
  save=$(python3 .ci/checks/save_file.py decode "$data/product.sav") || return 1
  python3 - "$trace" "$save" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
save = json.loads(sys.argv[2])
kinds = {"HAT": ("unlockedHats", "selectedHat"), "SHOES": ("unlockedShoes", "selectedShoe"),
         "CANNON": ("unlockedCannons", "selectedCannon"), "FX": ("unlockedFxs", "selectedFx")}
owned = {k: [0] for k in kinds}
worn = {k: 0 for k in kinds}
spent = 0
for e in lines:
    if e["event"] == "unlock":
        assert e["index"] not in owned[e["kind"]], e
        owned[e["kind"]].append(e["index"])
        spent += e.get("price", 0)
    elif e["event"] == "upgrade" and e["price"] != "video":
        spent += e["price"]
    elif e["event"] == "equip":
        worn[e["kind"]] = e["index"]
bought = [e for e in lines if e["event"] == "unlock" and e["how"] == "gems"]
print("bought", [(e["kind"], e["index"], e["price"]) for e in bought], "gems left", save["softCurrency"])
assert len(bought) >= 3, bought
for kind, (unlocked, selected) in kinds.items():
    assert save[unlocked] == owned[kind], (kind, save[unlocked], owned[kind])
    assert save[selected] == worn[kind], (kind, save[selected], worn[kind])
assert save["softCurrency"] == 6000 - spent, (save["softCurrency"], spent)
PY
}
check "the bot's shop purchases reach the save as the trace's unlock and equip lines say" shop_purchases_reach_the_save_as_the_trace_says

# A shot of many colours: icons, figures and sky drawn, not a blank or single-colour frame.
shop_shot_is_drawn() {
  local size colours
  read -r size colours < <(python3 .ci/checks/png_colours.py "$1") || return 1
  echo "$1: $size, $colours colours"
  [ "$colours" -gt 300 ]
}

shop_tabs_and_a_hatted_crowd_are_drawn() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local data="$e2e_dir/shop-window" tab
  rm -rf "$data"; mkdir -p "$data"
  for tab in hats shoes cannons; do
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --shop "$tab" --frames 90 \
      --screenshot "$e2e_dir/shop-$tab.png" --data-dir "$data" || return 1
    shop_shot_is_drawn "$e2e_dir/shop-$tab.png" || return 1
  done
  mkdir -p "$data/hat"
  echo '{"selectedHat":1,"unlockedHats":[0,1]}' | python3 .ci/checks/save_file.py encode "$data/hat/product.sav"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --frames 90 \
    --screenshot "$e2e_dir/shop-hat.png" --data-dir "$data/hat" || return 1
  shop_shot_is_drawn "$e2e_dir/shop-hat.png"
}
check "each shop tab and a crowd wearing a bought hat are drawn under Xvfb" shop_tabs_and_a_hatted_crowd_are_drawn
