# Physics benchmark: a short run must print one JSON object whose cases hold a name and ms per step,
# case (a) first.
bench_physics_prints_every_case() {
  local out
  out=$(throng bench physics --json --steps 30 --runs 1) || return 1
  printf '%s\n' "$out"
  printf '%s' "$out" | grep -q '^{"benchmark":"physics","cases":\[{"name":"(a) ' || return 1
  [ "$(printf '%s' "$out" | grep -o '"msPerStep":[0-9.]*' | wc -l)" -eq 3 ]
}
check "bench physics --json prints ms per step for each of its three cases" bench_physics_prints_every_case

bench_rejects_bad_counts() {
  throng bench physics --runs 0; [ $? -eq 2 ]
}
check "bench physics rejects a run count of 0 with code 2" bench_rejects_bad_counts
