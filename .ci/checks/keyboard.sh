# The keyboard alone, in the window under Xvfb with xdotool: Space plays from an empty data folder to the third
# level through the screens after a win, and Escape or a lost focus pauses a run until a key resumes it. Needs
# xdotool (.ci/run installs it). Sourced by .ci/run.

keys_alone_reach_the_third_level() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/keys"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/keys_only.bash "$e2e_dir/bin/Throng.dll" "$d" || return 1
  grep -E '"levelStart"|"levelEnd"|"popup"|"panel"' "$d/window.jsonl"
  grep -q '"close":"WinPopup"' "$d/window.jsonl" || { echo "no win popup was left"; return 1; }
  grep -q '"open":"BonusCardsPanel"\|"open":"ChestRoomPanel"' "$d/window.jsonl" || { echo "neither the cards nor the chest room came"; return 1; }
}
check "the keyboard alone plays from an empty data folder to the third level" keys_alone_reach_the_third_level

escape_and_focus_loss_pause_the_run() {
  command -v xdotool >/dev/null || { echo "xdotool is missing"; return 1; }
  local d="$e2e_dir/pause"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/checks/pause_run.bash "$e2e_dir/bin/Throng.dll" "$d" || return 1
  python3 - "$d/window.jsonl" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8")]
causes, paused = [], None
for e in lines:
    if e["event"] == "pause":
        assert paused is None, e
        paused = e
        causes.append(e["cause"])
    elif e["event"] == "resume":
        assert paused is not None, e
        # Three seconds of real time went by; the game's clock did not move.
        assert e["t"] - paused["t"] < 0.05, (paused, e)
        paused = None
    elif paused is not None:
        # Only the screens answer while the run stands still.
        assert e["event"] in ("popup", "panel"), e
print("pauses:", causes)
assert causes == ["key", "focus"], causes
# After the last resume the game's clock runs again.
last = max(i for i, e in enumerate(lines) if e["event"] == "resume")
assert any(e["t"] > lines[last]["t"] + 1 for e in lines[last + 1:]), "the run never went on"
PY
}
check "Escape and a lost focus each pause the run until a key resumes it" escape_and_focus_loss_pause_the_run
