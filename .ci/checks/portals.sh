# Portals end to end: on a level opening with ×2 against +1, the bot takes ×2 (one "portal" trace line with the
# count before and after); held at +1.6 it takes the right gate, +1. Sourced by .ci/run.

portal_pair_level() {
  cat >"$1" <<'JSON'
{
  "playerCharactersCountAtStart": 5,
  "patterns": [
    { "length": 30, "elements": [
        {"type": "MultiplicationPortal", "positionX": -1.6, "positionZ": 12, "value": 2},
        {"type": "AdditionPortal", "positionX": 1.6, "positionZ": 12, "value": 1} ] },
    { "length": 30, "elements": [] }
  ]
}
JSON
}

# $1 trace file, $2 expected op, $3 value, $4 before, $5 after
one_portal_line() {
  python3 - "$@" <<'PY'
import json, sys
path, op, value, before, after = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5])
lines = [json.loads(l) for l in open(path, encoding="utf-8").read().splitlines()]
portals = [e for e in lines if e["event"] == "portal"]
print(portals)
assert len(portals) == 1, portals
p = portals[0]
assert (p["op"], p["value"], p["before"], p["after"]) == (op, value, before, after), p
PY
}

bot_takes_the_times_gate() {
  local level="$e2e_dir/portal-pair.json" trace="$e2e_dir/portal-choose.jsonl"
  portal_pair_level "$level"
  throng sim --autoplay --level "$level" --seconds 8 --trace "$trace" --data-dir "$e2e_dir/portal-choose" >/dev/null || return 1
  one_portal_line "$trace" "×" 2 5 10
}
check "the bot takes the ×2 gate of a ×2 / +1 pair" bot_takes_the_times_gate

held_bot_takes_the_right_gate() {
  local level="$e2e_dir/portal-pair.json" trace="$e2e_dir/portal-hold.jsonl"
  portal_pair_level "$level"
  throng sim --autoplay --autoplay-hold 1.6 --level "$level" --seconds 8 --trace "$trace" --data-dir "$e2e_dir/portal-hold" >/dev/null || return 1
  one_portal_line "$trace" "+" 1 5 6
}
check "held at +1.6 the bot takes the right gate, +1" held_bot_takes_the_right_gate

hold_needs_autoplay() {
  throng sim --autoplay-hold 1.6 --seconds 1 --data-dir "$e2e_dir/portal-bad"; [ $? -eq 2 ]
}
check "--autoplay-hold without --autoplay is a usage error" hold_needs_autoplay
