# Bad option values, of every command: one line on stderr, nothing on stdout, exit code 2. Sourced by .ci/run.

bad_values_give_one_line_and_exit_2() {
  local args out err status
  while IFS= read -r args; do
    # shellcheck disable=SC2086
    out=$(throng $args --data-dir "$e2e_dir/data" 2>"$e2e_dir/err"); status=$?
    err=$(cat "$e2e_dir/err")
    echo "$args -> exit $status: $err"
    [ "$status" -eq 2 ] && [ -z "$out" ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ] || return 1
  done <<'CASES'
sim --seconds -1
sim --seconds abc
sim --ads sometimes
sim --seconds 1 --seed x
sim --seconds 1 --level 0
sim --seconds 1 --autoplay-middle
sim --seconds 1 --autoplay --autoplay-middle --autoplay-hold 1
sim --seconds 1 --level no-such-level.json
sim --seconds 1 --trace /nonexistent/trace.jsonl
sim --seconds 1 --trace /dev/null
sim --seconds 1 --record /dev/null
sim --seconds 1 --audio /dev/null
sim --seconds 1 --audio /tmp
sim --seconds 1 --audio /nonexistent/run.wav
demo --effect thunder
--window 10x10
--frames 0
--screenshot /nonexistent/x.png
bench physics --steps 0
bench physics --runs x
bench render --seconds 0
bench render --scene castle
level 99
verify --level 0
verify --level 99
verify --level no-such-level.json
verify --gameplay-version 6
level /etc/passwd
level /dev/zero
sim --seconds 1 --gameplay-version -1
sim --seconds 1 --gameplay-version 6
sim --seconds 1 --gameplay-version 99
sim --seconds 1 --gameplay-version abc
sim --seconds 1 --gameplay-version 1.0
--gameplay-version 6 --frames 1
--frames -1
--screenshot /proc/x.png --frames 1
CASES
}
check "bad option values print one line and exit with code 2" bad_values_give_one_line_and_exit_2

# A level file holding a value the game cannot build is refused as it is read, not half built.
bad_level_value_gives_one_line_and_exit_2() {
  local file="$e2e_dir/big-area.json" args out status err
  printf '%s\n' '{"patterns":[{"length":30,"elements":[{"type":"BigColorCrowdArea","positionZ":10,"value":3}]}]}' >"$file"
  for args in "level $file" "sim --seconds 1 --level $file" "verify --level $file"; do
    # shellcheck disable=SC2086
    out=$(throng $args --data-dir "$e2e_dir/data" 2>"$e2e_dir/err"); status=$?
    err=$(cat "$e2e_dir/err")
    echo "$args -> exit $status: $err"
    [ "$status" -eq 2 ] && [ -z "$out" ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ] && grep -q "elements\[0\].value" <<<"$err" || return 1
  done
}
check "a level file with a big crowd area naming no template prints one line and exits with code 2" bad_level_value_gives_one_line_and_exit_2

data_dir_on_a_file_gives_one_line_and_exit_2() {
  local err status
  err=$(throng sim --seconds 1 --data-dir /etc/passwd 2>&1 >/dev/null); status=$?
  echo "exit $status: $err"
  [ "$status" -eq 2 ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ]
}
check "a --data-dir that cannot be a folder prints one line and exits with code 2" data_dir_on_a_file_gives_one_line_and_exit_2

# Values a word-split table cannot hold (empty, blanks), and folders that exist but cannot hold files.
odd_values_give_one_line_and_exit_2() {
  local out status err
  run_one() {
    out=$(throng "$@" 2>"$e2e_dir/err"); status=$?
    err=$(cat "$e2e_dir/err")
    echo "$* -> exit $status: $err"
    [ "$status" -eq 2 ] && [ -z "$out" ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ]
  }
  run_one sim --seconds 1 --data-dir "" &&
  run_one sim --seconds 1 --data-dir "   " &&
  run_one sim --seconds 1 --data-dir /proc/self &&
  run_one sim --seconds 1 --data-dir /sys/kernel &&
  run_one sim --seconds 1 --gameplay-version "" --data-dir "$e2e_dir/data" &&
  run_one level "" --data-dir "$e2e_dir/data"
}
check "empty, blank and pseudo-file-system values print one line and exit with code 2" odd_values_give_one_line_and_exit_2

# Outputs that are no regular files: a FIFO (opening it blocked for ever), a device, the kernel's files, links to them,
# and inputs that never end. Each is refused in one line with exit code 2 before anything runs (a hang fails at 60 s).
odd_files_give_one_line_and_exit_2() {
  local d="$e2e_dir/odd" out status err
  rm -rf "$d" && mkdir -p "$d"
  mkfifo "$d/fifo" "$d/fifo.png"
  ln -s /dev/full "$d/full.png"
  ln -s /proc/self/mem "$d/mem.jsonl"
  throng sim --seconds 1 --record "$d/run.replay" --data-dir "$d/data" >/dev/null 2>&1 || { echo "no replay to play"; return 1; }
  run_one() {
    out=$(timeout 60 dotnet "$e2e_dir/bin/Throng.dll" "$@" --data-dir "$d/data" 2>"$d/err"); status=$?
    err=$(cat "$d/err")
    echo "$* -> exit $status: $err"
    [ "$status" -eq 2 ] && [ -z "$out" ] && [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ]
  }
  run_one sim --seconds 1 --record /dev/full &&
  run_one sim --seconds 1 --record /proc/self/mem &&
  run_one sim --seconds 1 --record "$d/fifo" &&
  run_one sim --seconds 1 --trace /dev/full &&
  run_one sim --seconds 1 --trace "$d/mem.jsonl" &&
  run_one sim --seconds 1 --trace "$d/fifo" &&
  run_one replay "$d/run.replay" --trace /dev/full &&
  run_one replay /dev/zero &&
  run_one replay "$d/fifo" &&
  run_one --screenshot "$d/full.png" --frames 1 &&
  run_one --screenshot "$d/fifo.png" --frames 1 &&
  run_one level 1 --map "$d/fifo.png" &&
  run_one level 1 --map "" &&
  run_one verify --level 1 --report /proc
}
check "FIFOs, devices and the kernel's files as inputs or outputs print one line and exit with code 2" odd_files_give_one_line_and_exit_2
