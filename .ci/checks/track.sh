# Level generation end to end: every shipped level generates; a broken level file is refused by name and field.

track_every_level_generates() {
  local n=0 f out
  for f in content/levels/level*.json; do
    n=$((n + 1))
    out=$(throng level "$n" --json) || { echo "level $n ($f) failed"; return 1; }
    printf '%s' "$out" | python3 -c '
import json, sys
d = json.load(sys.stdin)
assert d["totalLength"] > 150, d["totalLength"]
assert len(d["controlPoints"]) >= 19 and all(len(p) == 3 for p in d["controlPoints"])
base = {"kind", "distance", "placement", "position", "rotation"}
assert d["elements"] and all(base <= set(e) for e in d["elements"])
for e in d["elements"]:
    extra = set(e) - base
    if e["kind"] in ("MultiplicationPortal", "DivisionPortal", "AdditionPortal", "SubtractionPortal"): assert extra == {"op", "value"}, e
    elif e["kind"] == "ColorPortal": assert extra == {"color"}, e
    elif e["kind"] == "BreakableWall": assert extra == {"value", "bricks"}, e
    elif e["kind"] == "MeleeCrowd": assert extra == {"count", "spacing"}, e
    elif e["kind"] in ("ColorCrowdArea", "EnemyLinePack"): assert extra == {"color", "count"}, e
    elif e["kind"] == "BigColorCrowdArea": assert extra == {"color", "template"}, e
    elif e["kind"] == "RotatingPlatform": assert extra == {"template"}, e
    else: assert not extra, e
assert len(d["finisher"]) == 3
' || { echo "level $n: unexpected report"; return 1; }
  done
  [ "$n" -ge 12 ] || { echo "only $n shipped levels"; return 1; }
  # The enemy-pack variant ends in the pack instead of the castle, and has no border walls.
  throng level 1 --json --gameplay-version 2 | python3 -c '
import json, sys
d = json.load(sys.stdin)
assert "finisher" not in d, d.get("finisher")
assert d["enemyPack"]["count"] == 94 and d["enemyPack"]["rows"] == 12, d["enemyPack"]
assert all(e["kind"] != "BorderWall" for e in d["elements"])
'
}
check "throng level generates every shipped level" track_every_level_generates

track_every_kind_generates_and_draws_on_a_map() {
  # One record of every kind the game names, each in a pattern of its own: the level generates, every kind is
  # reported, and the map draws without a display.
  local file="$e2e_dir/every-kind.json" map="$e2e_dir/every-kind.png"
  python3 - src/Kestro.Game/levels/GamePlayElementType.cs "$file" <<'PY' || return 1
import json, re, sys
kinds = re.findall(r"^\s*(\w+) = \d+,", open(sys.argv[1]).read(), re.M)
assert len(kinds) >= 20, kinds
record = lambda k: {"type": k, "positionX": -3.25, "positionZ": 0, "length": 8, "width": 0.5, "height": 0.2} if k == "BorderWall" \
    else {"type": k, "positionX": 1, "positionZ": 10, "length": 4, "width": 0.5 if k == "MeleeCrowd" else 0, "value": 1}
json.dump({"patterns": [{"length": 20, "elements": [record(k)]} for k in kinds]}, open(sys.argv[2], "w"))
print(len(kinds), "kinds")
PY
  throng level "$file" --json --map "$map" --data-dir "$e2e_dir/data" | python3 -c '
import json, re, sys
kinds = re.findall(r"^\s*(\w+) = \d+,", open("src/Kestro.Game/levels/GamePlayElementType.cs").read(), re.M)
reported = [e["kind"] for e in json.load(sys.stdin)["elements"]]
missing = [k for k in kinds if k not in reported]
assert not missing, missing
' || return 1
  # A drawn page, not a blank one: "WxH colours".
  local seen
  seen=$(python3 .ci/checks/png_colours.py "$map") || return 1
  echo "$map: $seen"
  [ "${seen#* }" -gt 200 ]
}
check "throng level generates and maps one record of every element kind" track_every_kind_generates_and_draws_on_a_map

track_bad_level_names_file_and_field() {
  local bad="$e2e_dir/broken-level.json" err status
  printf '{ "patterns": [ { "length": 20, "elements": [ { "type": "Sawblade" } ] } ] }' >"$bad"
  err=$(throng level "$bad" --json 2>&1 >/dev/null); status=$?
  echo "$err"
  [ "$status" -eq 2 ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ] \
    && printf '%s' "$err" | grep -qF "$bad: patterns[0].elements[0].type"
}
check "throng level refuses a broken file, naming the file and the field" track_bad_level_names_file_and_field

track_level_view_screenshot() {
  local shot="$e2e_dir/level01.png"
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$e2e_dir/bin/Throng.dll" level 1 --view --window 270x480 --screenshot "$shot" --frames 5 || return 1
  # A drawn road under a sky compresses far less than a blank frame.
  [ -s "$shot" ] && [ "$(stat -c %s "$shot")" -gt 20000 ]
}
check "throng level --view draws level 1 in a window" track_level_view_screenshot
