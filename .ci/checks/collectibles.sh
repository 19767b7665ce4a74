# Gems and keys end to end: held on a line of three gems and a key, the bot takes them all; the trace counts
# each gem's value onto the total and the key onto the level's keys. Sourced by .ci/run.

gem_line_level() {
  cat >"$1" <<'JSON'
{
  "playerCharactersCountAtStart": 5,
  "patterns": [
    { "length": 30, "elements": [
        {"type": "CollectibleGem", "positionX": 0, "positionZ": 8},
        {"type": "CollectibleGem", "positionX": 0, "positionZ": 11},
        {"type": "CollectibleGem", "positionX": 0, "positionZ": 14},
        {"type": "CollectibleKey", "positionX": 0, "positionZ": 20} ] },
    { "length": 30, "elements": [] }
  ]
}
JSON
}

bot_takes_the_gems_and_the_key() {
  local level="$e2e_dir/gem-line.json" trace="$e2e_dir/gem-line.jsonl"
  gem_line_level "$level"
  throng sim --autoplay --autoplay-hold 0 --level "$level" --seconds 8 --trace "$trace" --data-dir "$e2e_dir/gem-line" >/dev/null || return 1
  python3 - "$trace" <<'PY'
import json, re, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
gems = [e["total"] for e in lines if e["event"] == "gem"]
keys = [e["keys"] for e in lines if e["event"] == "key"]
print(gems, keys)
# Each gem adds the configuration's gem value to the level's total.
value = int(re.search(r'"gemValue":\s*(\d+)', open("content/config/game-config.json", encoding="utf-8").read()).group(1))
assert gems == [value, 2 * value, 3 * value], (gems, value)
assert keys == [1], keys
PY
}
check "held on a line of three gems and a key, the bot takes them all" bot_takes_the_gems_and_the_key
