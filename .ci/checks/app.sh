# Start-up, save data and the game loop, end to end.

app_sim_starts_level_0() {
  local d="$e2e_dir/app-empty"
  rm -rf "$d"; mkdir -p "$d"
  local out
  out=$(throng sim --seconds 5 --json --data-dir "$d" --autoplay) || return 1
  echo "$out"
  echo "$out" | grep -q '"state":"InGame"' || return 1
  echo "$out" | grep -q '"levelIndex":0' || return 1
  echo "$out" | grep -q '"name":"OnStateChange","value":"InGame"' || return 1
  grep -q '"type":"progression","status":"start","label":"0"' "$d/analytics.jsonl" || return 1
  # The save holds what changed: the first launch and the quit time.
  grep -aq '"firstApplicationLaunchTime":[1-9]' "$d/product.sav" || return 1
  grep -aq '"lastApplicationQuitTime":[1-9]' "$d/product.sav"
}
check "sim --autoplay on an empty data folder starts level 0 and logs its start" app_sim_starts_level_0

app_sim_stays_in_menu_without_autoplay() {
  local d="$e2e_dir/app-menu"
  rm -rf "$d"; mkdir -p "$d"
  throng sim --seconds 2 --json --data-dir "$d" --gameplay-version 2 --ads unavailable > "$d/out.json" || return 1
  cat "$d/out.json"
  grep -q '"state":"InMenu"' "$d/out.json" && grep -q '"events":\[\]' "$d/out.json" || return 1
  [ ! -e "$d/analytics.jsonl" ]
}
check "sim without --autoplay waits in the menu" app_sim_stays_in_menu_without_autoplay

app_bad_ads_value_exits_2() {
  throng sim --seconds 1 --ads sometimes; [ $? -eq 2 ]
}
check "--ads with an unknown value exits with code 2" app_bad_ads_value_exits_2
