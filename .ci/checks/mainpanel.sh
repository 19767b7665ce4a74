# The main panel end to end: ten minutes of autoplay from an empty data folder start every level by a slide on
# the main panel (the panel opens, the slide passes the distance, then the HUD opens and the level starts), the
# bot buys an upgrade whenever its gems cover one (it never slides away holding enough for the cheaper), each
# upgrade rises one level at a time at its price, and the save holds the levels the trace ends with. Sourced by .ci/run.

every_level_starts_from_the_main_panels_slide_and_upgrades_reach_the_save() {
  local trace="$e2e_dir/mainpanel.jsonl" data="$e2e_dir/mainpanel" save
  rm -rf "$data"
  throng sim --autoplay --seconds 600 --json --trace "$trace" --data-dir "$data" >/dev/null || return 1
  save=$(python3 .ci/checks/save_file.py decode "$data/product.sav") || return 1
  python3 - "$trace" "$save" content/config/game-config.json <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
save = json.loads(sys.argv[2])
config = "\n".join(l for l in open(sys.argv[3], encoding="utf-8").read().splitlines() if not l.lstrip().startswith("//"))
game = json.loads(config)["game"]
base, step = game.get("priceUpgradeBase", 100), game.get("priceUpgradeIncrease", 100)
maxima = {"gem": game.get("gemUpgradeMaxLevel", 30), "finisher": game.get("finisherUpgradeMaxLevel", 30)}

levels = {"gem": 0, "finisher": 0, "crowd": 0}
gems, starts, menu, slid, upgrades = 0, 0, False, False, 0
for e in lines:
    kind = e["event"]
    if kind == "currency":
        gems = e["after"]
    elif kind == "panel" and e.get("open") == "MainPanel":
        menu, slid = True, False
    elif kind == "upgrade":
        assert menu and not slid, ("an upgrade away from the main panel", e)
        assert e["level"] == levels[e["kind"]] + 1, ("an upgrade skipped a level", e, levels)
        if e["price"] != "video":
            assert e["price"] == base + step * levels[e["kind"]], ("the wrong price", e, levels)
        levels[e["kind"]] = e["level"]
        upgrades += 1
    elif kind == "slideToStart":
        assert menu, ("a slide with no main panel open", e)
        # The bot slides only once it holds too few gems for the cheaper upgrade of the two the panel shows.
        open_prices = [base + step * levels[k] for k in ("gem", "finisher") if levels[k] < maxima[k]]
        assert not open_prices or gems < min(open_prices), ("slid away from an affordable upgrade", e, gems, levels)
        slid = True
    elif kind == "panel" and e.get("open") == "GamePanel" and menu:
        assert slid, ("the HUD opened without a slide", e)
    elif kind == "levelStart":
        assert menu and slid, ("a level started without the main panel's slide", e)
        menu, slid = False, False
        starts += 1

print("levels started", starts, "upgrades", upgrades, "final", levels)
assert starts >= 5, starts
assert upgrades >= 1, "the bot never bought an upgrade"
for kind in levels:
    assert save[kind + "UpgradeLevel"] == levels[kind], (kind, save[kind + "UpgradeLevel"], levels[kind])
PY
}
check "ten minutes of autoplay start every level by the main panel's slide, buy what the gems cover, and save the upgrade levels" every_level_starts_from_the_main_panels_slide_and_upgrades_reach_the_save

# A real mouse under Xvfb: the window opens on the main panel, xdotool presses the left button in the lower middle
# of the window and drags it up; the level starts (its "start" progression event reaches the analytics file).
a_mouse_drag_on_the_main_panel_starts_the_level() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local data="$e2e_dir/mainpanel-window"
  rm -rf "$data"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    dotnet "$1" --data-dir "$2" --frames 900 >"$2.log" 2>&1 &
    game=$!
    for i in $(seq 100); do win=$(xdotool search --name Throng 2>/dev/null | head -1); [ -n "$win" ] && break; sleep 0.2; done
    [ -n "$win" ] || { echo "no window"; cat "$2.log"; exit 1; }
    # The panel slides in and takes no slide in its first moments.
    sleep 3
    eval "$(xdotool getwindowgeometry --shell "$win")"
    x=$((X + WIDTH / 2)) y=$((Y + HEIGHT * 6 / 10))
    xdotool mousemove "$x" "$y" mousedown 1
    for s in $(seq 1 15); do xdotool mousemove "$x" $((y - s * 20)); sleep 0.03; done
    xdotool mouseup 1
    wait "$game"' _ "$e2e_dir/bin/Throng.dll" "$data" || return 1
  grep '"type":"progression"' "$data/analytics.jsonl" | tee /dev/stderr | grep -q '"status":"start"'
}
check "a real mouse drag on the main panel starts the level" a_mouse_drag_on_the_main_panel_starts_the_level
