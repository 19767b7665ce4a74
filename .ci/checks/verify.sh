# Every shipped level proven: `throng verify` wins each level of each variant's list (4 is variant 0 and 5 variant 3
# with the new levels), and the careless player, who holds the middle of the road, loses at least a third of each
# list, so the levels ask for choices. Sourced by .ci/run.

verify_wins_every_level() {
  local v failed=0
  for v in 0 1 2 3 4 5; do
    echo "== gameplay version $v"
    throng verify --gameplay-version "$v" --data-dir "$e2e_dir/verify" || failed=1
  done
  [ "$failed" -eq 0 ]
}
check "throng verify wins every level of every variant's list" verify_wins_every_level

verify_middle_loses_a_third() {
  local v rows failed=0
  for v in 0 1 2 3 4 5; do
    # Its lost levels make the command exit 1: the rows tell how many.
    rows=$(throng verify --gameplay-version "$v" --autoplay-middle --json --data-dir "$e2e_dir/verify" 2>/dev/null)
    printf '%s' "$rows" | python3 -c '
import json, sys
v, rows = sys.argv[1], json.load(sys.stdin)
lost = [r["number"] for r in rows if not r["won"]]
print(f"gameplay version {v}: the middle-holding bot loses {len(lost)} of {len(rows)} levels: {lost}")
sys.exit(0 if rows and 3 * len(lost) >= len(rows) else 1)
' "$v" || failed=1
  done
  [ "$failed" -eq 0 ]
}
check "the middle-holding bot loses at least a third of every list" verify_middle_loses_a_third
