# The same level, seed and input give the same game: two autoplay runs of level 7 (ten members) end with the same
# crowd, bit for bit, and raise the same events on the same frames.

same_seed_same_game() {
  local a b
  a=$(throng sim --autoplay --level 7 --seconds 8 --seed 7 --json --data-dir "$e2e_dir/det-a") || return 1
  b=$(throng sim --autoplay --level 7 --seconds 8 --seed 7 --json --data-dir "$e2e_dir/det-b") || return 1
  python3 - "$a" "$b" <<'PY'
import json, sys
a, b = (json.loads(s) for s in sys.argv[1:3])
for key in ("crowd", "events", "secondsSinceStart", "fixedSteps"):
    assert a[key] == b[key], (key, a[key], b[key])
print("same:", a["crowd"])
PY
}
check "two runs with the same seed play the same game" same_seed_same_game

# Level 12 (a crowd recruiting past traps, pushing a pack and fighting a melee) three times in separate processes:
# the traces match byte for byte. Object hash codes and the physics tree's random margins differ between
# processes, so a result that hangs on them shows here within a few runs.
same_seed_same_trace() {
  local i
  for i in 1 2 3; do
    throng sim --autoplay --level 12 --seed 12345 --seconds 45 --trace "$e2e_dir/det-trace-$i.jsonl" \
      --data-dir "$e2e_dir/det-trace-data-$i" >/dev/null || return 1
  done
  cmp "$e2e_dir/det-trace-1.jsonl" "$e2e_dir/det-trace-2.jsonl" && cmp "$e2e_dir/det-trace-1.jsonl" "$e2e_dir/det-trace-3.jsonl"
}
check "two processes with the same seed write the same trace" same_seed_same_trace
