# Replays and pictures. A bot's run of level 2 recorded headless replays twice to the same trace and the same save;
# a replay with a line changed, cut short or from another version fails with one line and exit code 2; and without a
# display `level 5 --map` and a report of three levels draw their pictures; verify's progress line shows on a terminal only.
# Sourced by .ci/run.

record_and_replay_twice() {
  local d="$e2e_dir/replay"
  rm -rf "$d" && mkdir -p "$d"
  throng sim --autoplay --level 2 --seconds 60 --seed 9 --data-dir "$d/recorded" --record "$d/run.replay" --trace "$d/recorded.jsonl" >/dev/null || return 1
  [ -s "$d/recorded/product.sav" ] || { echo "the recorded run left no save"; return 1; }
  for n in 1 2; do
    throng replay "$d/run.replay" --data-dir "$d/replayed$n" --trace "$d/replayed$n.jsonl" || return 1
    cmp "$d/recorded.jsonl" "$d/replayed$n.jsonl" || return 1
    cmp "$d/recorded/product.sav" "$d/replayed$n/product.sav" || return 1
  done
  # A few hundred KB for a level at most.
  [ "$(stat -c %s "$d/run.replay")" -lt 400000 ] || { echo "the replay is $(stat -c %s "$d/run.replay") bytes"; return 1; }
}
check "a recorded run replays twice to the same trace and save" record_and_replay_twice

bad_replays_fail_in_one_line() {
  local d="$e2e_dir/replay" err="$e2e_dir/replay/err" fault
  sed '5s/"f":/"f":1/' "$d/run.replay" > "$d/changed.replay"
  head -n 40 "$d/run.replay" > "$d/cut.replay"
  sed '1s/"game":"Throng [^,"]*/"game":"Throng 0.1.0+0000000/' "$d/run.replay" > "$d/other.replay"
  for fault in changed cut other; do
    throng replay "$d/$fault.replay" --data-dir "$d/bad" >/dev/null 2>"$err"
    local code=$?
    grep -v '^info:' "$err" > "$err.lines"
    cat "$err.lines"
    [ "$code" -eq 2 ] || { echo "$fault: exit code $code"; return 1; }
    [ "$(wc -l < "$err.lines")" -eq 1 ] || { echo "$fault: not one line"; return 1; }
    grep -qE "line [0-9]+, field \"[a-zA-Z]+\"" "$err.lines" || { echo "$fault: no line and field named"; return 1; }
  done
  grep -q 'another version' "$err.lines"
}
check "a changed, cut or foreign replay fails with one line, exit 2" bad_replays_fail_in_one_line

# A picture with a drawing on it, not a blank page.
drawn_png() {
  local seen
  seen=$(python3 .ci/checks/png_colours.py "$1") || return 1
  echo "$1: $seen"
  [ "${seen#* }" -gt 200 ]
}

pictures_without_a_display() {
  local d="$e2e_dir/pictures"
  rm -rf "$d" && mkdir -p "$d"
  env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$e2e_dir/bin/Throng.dll" level 5 --map "$d/m.png" || return 1
  env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$e2e_dir/bin/Throng.dll" verify --level 1,5,8 --report "$d/R" --data-dir "$d/data" >/dev/null || return 1
  drawn_png "$d/m.png" || return 1
  for n in 01 05 08; do
    drawn_png "$d/R/level-$n-map.png" || return 1
    drawn_png "$d/R/level-$n-count.png" || return 1
    grep -q "level-$n-map.png" "$d/R/index.html" || return 1
  done
  # The index stands alone: no scripts and nothing fetched.
  ! grep -qiE '<script|https?://' "$d/R/index.html"
}
check "level --map and verify --report draw their pictures without a display" pictures_without_a_display

verify_progress_only_on_a_terminal() {
  local d="$e2e_dir/progress" bin="$e2e_dir/bin/Throng.dll"
  mkdir -p "$d"
  throng verify --level 1,2 --data-dir "$d/data" >"$d/piped" 2>&1 || return 1
  ! grep -q "levels done" "$d/piped" || { echo "a progress line went down a pipe"; return 1; }
  command -v script >/dev/null || { echo "no script(1) to make a terminal: the terminal half is not checked"; return 0; }
  script -qec "dotnet $bin verify --level 1,2 --data-dir $d/data" "$d/terminal" >/dev/null 2>&1 || return 1
  grep -q "verify: 2 of 2 levels done" "$d/terminal" || { echo "no progress line on a terminal"; return 1; }
  script -qec "dotnet $bin verify --level 1,2 --json --data-dir $d/data" "$d/json" >/dev/null 2>&1 || return 1
  ! grep -q "levels done" "$d/json" || { echo "a progress line with --json"; return 1; }
}
check "verify counts its levels on a terminal, and only there" verify_progress_only_on_a_terminal

# Values a tool could write with whole checksums: an end line claiming millions of frames (it played for hours),
# dates the clock cannot hold, a level the list lacks (the error named --level, which was never given).
resealed_replays_fail_in_one_line() {
  local d="$e2e_dir/replay" err="$e2e_dir/replay/err" edit name
  mkdir -p "$d"
  throng sim --autoplay --seconds 5 --seed 9 --data-dir "$d/short" --record "$d/short.replay" >/dev/null || return 1
  while IFS='|' read -r name edit; do
    # shellcheck disable=SC2086
    python3 .ci/checks/replay_edit.py "$d/short.replay" "$d/$name.replay" $edit || return 1
    timeout 60 dotnet "$e2e_dir/bin/Throng.dll" replay "$d/$name.replay" --data-dir "$d/bad-$name" >/dev/null 2>"$err"
    local code=$?
    grep -v '^info:' "$err" > "$err.lines"
    echo "$name -> exit $code: $(cat "$err.lines")"
    [ "$code" -eq 2 ] && [ "$(wc -l < "$err.lines")" -eq 1 ] || return 1
    ! grep -q -- '--level' "$err.lines" || { echo "$name: names an option that was not given"; return 1; }
  done <<'CASES'
frames|-1 "end":[0-9]+ "end":5000000
start|0 "startUtc":"[^"]+" "startUtc":"9999-12-31T00:00:00.0000000Z"
slow|1 "dt":[^,}]+ "dt":1e30
level|0 "level":null "level":999
CASES
}
check "replays edited with whole checksums (millions of frames, dates past the calendar, a missing level) fail in one line" resealed_replays_fail_in_one_line
