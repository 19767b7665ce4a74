# The player's crowd end to end: the autoplay run covers the distance its speed ramp gives and weaves inside the
# road; bench sim reports its ratio with 30 members shown; a mid-run frame draws the crowd.

crowd_autoplay_runs_and_weaves() {
  throng sim --autoplay --seconds 10 --json --data-dir "$e2e_dir/crowd-data" | tee /dev/stderr | python3 -c '
import json, math, sys
d = json.load(sys.stdin)
c = d["crowd"]
t = d["secondsSinceStart"]
assert d["state"] == "InGame", d["state"]
assert 9 < t < 10, t
# 20 + speed x (the ease-in-sine ramp to 0.5 over the first second, then 0.5).
expected = 20 + c["speed"] * (0.5 * (1 - 2 / math.pi) + 0.5 * (t - 1))
assert abs(c["splineDist"] - expected) < 0.5, (c["splineDist"], expected)
assert 0.2 < abs(c["posX"]) <= 2.5, c["posX"]
assert c["visibleCount"] == min(c["targetCount"], 30), c
'
}
check "sim --autoplay: the crowd runs at its ramped speed and steers inside the road" crowd_autoplay_runs_and_weaves

crowd_bench_sim_reports() {
  throng bench sim --json | tee /dev/stderr | python3 -c '
import json, sys
d = json.load(sys.stdin)
assert d["visibleMembers"] == 30, d
assert d["levelEnd"] == "win" and d["simulatedSeconds"] > 20, d
assert d["realtimeRatio"] > 0, d
'
}
check "bench sim plays level 1 to its win with 30 members shown and reports its real-time ratio" crowd_bench_sim_reports

crowd_mid_run_screenshot() {
  local shot="$e2e_dir/crowd-run.png"
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$e2e_dir/bin/Throng.dll" --autoplay --level 7 --window 270x480 --screenshot "$shot" --frames 150 \
      --data-dir "$e2e_dir/crowd-window-data" || return 1
  [ -s "$shot" ] && [ "$(stat -c %s "$shot")" -gt 20000 ]
}
check "the window draws the crowd mid-run under autoplay" crowd_mid_run_screenshot
