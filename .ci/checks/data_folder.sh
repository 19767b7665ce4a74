# A data folder that fights back — read-only, full, or holding a save the player cannot open — never stops
# the game, and the save in it survives. Sourced by .ci/run.

# Runs the game as a player who does not own what root set up: user nobody when we are root, else ourselves.
as_player() {
  if [ "$(id -u)" -eq 0 ]; then setpriv --reuid=65534 --regid=65534 --clear-groups env HOME=/tmp "$@"; else "$@"; fi
}

seed_save() { # FOLDER: a save holding 77 gems, fewer than an upgrade costs, so the bot on the main panel spends none
  echo '{"softCurrency":77,"levelProgression":2}' | python3 .ci/checks/save_file.py encode "$1/product.sav"
}

save_kept() { # FOLDER: the save still holds the 77 gems
  local json
  json=$(python3 .ci/checks/save_file.py decode "$1/product.sav") || return 1
  echo "save: $json"
  printf '%s' "$json" | grep -q '"softCurrency":77,'
}

plays_on() { # FOLDER LOG: the game ran its seconds and exited 0
  local status
  as_player dotnet "$e2e_dir/bin/Throng.dll" sim --seconds 3 --autoplay --json --data-dir "$1" >"$2" 2>&1; status=$?
  cat "$2"
  echo "exit $status"
  [ "$status" -eq 0 ] && grep -q '"fixedSteps"' "$2"
}

read_only_data_folder_plays_on() {
  chmod o+rx "$e2e_dir"
  local d="$e2e_dir/read-only"
  rm -rf "$d"; mkdir -p "$d"; seed_save "$d"
  if [ "$(id -u)" -ne 0 ]; then chmod 555 "$d"; fi # as root the folder is only read-only to nobody
  plays_on "$d" "$e2e_dir/read-only.log" || return 1
  chmod 755 "$d"
  grep -q "cannot write the log file" "$e2e_dir/read-only.log" || { echo "no warning about the log"; return 1; }
  grep -q "could not save the game" "$e2e_dir/read-only.log" || { echo "no warning about the save"; return 1; }
  save_kept "$d"
}
check "a read-only data folder: the game plays on, the log goes to standard error, the save stays" read_only_data_folder_plays_on

unopenable_save_is_kept() {
  chmod o+rx "$e2e_dir"
  local d="$e2e_dir/locked-save"
  rm -rf "$d"; mkdir -p "$d"; seed_save "$d"
  if [ "$(id -u)" -eq 0 ]; then chown 65534 "$d"; chmod 600 "$d/product.sav"; else chmod 000 "$d/product.sav"; fi
  plays_on "$d" "$e2e_dir/locked-save.log" || return 1
  grep -q "keeping it as it is" "$e2e_dir/locked-save.log" || { echo "no warning about the kept save"; return 1; }
  chmod 600 "$d/product.sav"
  save_kept "$d"
}
check "a save the player cannot open is kept, not deleted or written over" unopenable_save_is_kept

full_data_folder_plays_on() {
  local d="$e2e_dir/full"
  rm -rf "$d"; mkdir -p "$d"; seed_save "$d"
  ln -s /dev/full "$d/throng.log"
  # exec keeps the shell's process id, so the game's own temporary files can be sent to the full device.
  bash -c 'ln -s /dev/full "$2/.product.sav.$$.tmp"; ln -s /dev/full "$2/.prefs.json.$$.tmp"
           exec dotnet "$1" sim --seconds 3 --autoplay --json --data-dir "$2"' _ "$e2e_dir/bin/Throng.dll" "$d" >"$e2e_dir/full.log" 2>&1
  local status=$?
  cat "$e2e_dir/full.log"; echo "exit $status"
  [ "$status" -eq 0 ] || return 1
  grep -q "cannot write the log file" "$e2e_dir/full.log" || { echo "no warning about the log"; return 1; }
  # The first write of the save (its rewrite at load) meets the full device; later ones find room again.
  grep -q "could not rewrite $d/product.sav" "$e2e_dir/full.log" || { echo "no warning about the save"; return 1; }
  save_kept "$d"
}
check "a full data folder: the game plays on and the save stays" full_data_folder_plays_on

one_bad_field_costs_only_itself() {
  local d="$e2e_dir/bad-field"
  rm -rf "$d"; mkdir -p "$d"
  # A hat index that is no whole number, and a castle part with no rotation (the physics refuses its box).
  echo '{"softCurrency":77,"levelProgression":2,"selectedHat":1.5,"keyCount":2,"structurePartInfos":[{"localPosition":{"x":0,"y":0.5,"z":0},"localRotation":{"x":0,"y":0,"z":0,"w":0},"localScale":{"x":1,"y":1,"z":1},"type":"Wall"}]}' \
    | python3 .ci/checks/save_file.py encode "$d/product.sav"
  plays_on "$d" "$e2e_dir/bad-field.log" || return 1
  grep -q "selectedHat: 1.5 is not a whole number" "$e2e_dir/bad-field.log" || { echo "the log does not name the bad field"; return 1; }
  grep -q "the saved castle is dropped" "$e2e_dir/bad-field.log" || { echo "the log does not tell the castle was dropped"; return 1; }
  save_kept "$d" || return 1
  python3 .ci/checks/save_file.py decode "$d/product.sav" | grep -q '"levelProgression":2,.*"keyCount":2,' || { echo "progress was lost"; return 1; }
}
check "one wrong field of the save, or a castle part the physics cannot take, costs only itself" one_bad_field_costs_only_itself

analytics_lines_stay_whole_on_a_full_disk() {
  local d="$e2e_dir/analytics-full"
  rm -rf "$d"; mkdir -p "$d"
  # Whole lines up to 40 bytes short of the 64 KiB the run may write, then a torn line a killed run left.
  python3 - "$d/analytics.jsonl" <<'PY'
import sys
line = '{"type":"design","event":"filler","parameters":{},"utc":"2027-01-01T00:00:00.000Z"}\n'
limit = 64 * 1024 - 40
text = line * (limit // len(line))
text += '{"type":"design","event":"pad","x":"' + 'p' * (limit - len(text) - 37) + '"}\n'
open(sys.argv[1], 'w').write(text + '{"type":"progression"')
PY
  # A file size limit stands for the full disk (the runtime's own mapped files need W^X off under it).
  DOTNET_EnableWriteXorExecute=0 bash -c 'trap "" XFSZ; ulimit -f 64; exec dotnet "$1" sim --seconds 20 --autoplay --json --data-dir "$2"' \
    _ "$e2e_dir/bin/Throng.dll" "$d" >"$e2e_dir/analytics-full.log" 2>&1
  local status=$?
  grep -i analytics "$e2e_dir/analytics-full.log" | head -3; echo "exit $status"
  [ "$status" -eq 0 ] || return 1
  grep -q "cut the torn last line" "$e2e_dir/analytics-full.log" || { echo "the torn line was not cut"; return 1; }
  python3 - "$d/analytics.jsonl" <<'PY'
import json, sys
data = open(sys.argv[1], 'rb').read()
if not data.endswith(b"\n"): sys.exit("analytics.jsonl ends in a torn line: %r" % data[-80:])
for l in data.split(b"\n")[:-1]: json.loads(l)
PY
}
check "a full disk leaves no torn analytics line, and a torn one is cut at the next start" analytics_lines_stay_whole_on_a_full_disk

# FIFOs where the log and the analytics go: opening one waited for a reader for ever, before anything was printed.
fifos_in_the_data_folder_play_on() {
  local d="$e2e_dir/fifos"
  rm -rf "$d"; mkdir -p "$d"; seed_save "$d"
  mkfifo "$d/throng.log" "$d/analytics.jsonl"
  timeout 120 dotnet "$e2e_dir/bin/Throng.dll" sim --seconds 3 --autoplay --json --data-dir "$d" >"$e2e_dir/fifos.log" 2>&1
  local status=$?
  cat "$e2e_dir/fifos.log"; echo "exit $status"
  [ "$status" -eq 0 ] && grep -q '"fixedSteps"' "$e2e_dir/fifos.log" || return 1
  grep -q "cannot write the log file $d/throng.log" "$e2e_dir/fifos.log" || { echo "no warning about the log"; return 1; }
  grep -q "analytics: $d/analytics.jsonl is not a regular file" "$e2e_dir/fifos.log" || { echo "no warning about the analytics"; return 1; }
  save_kept "$d"
}
check "FIFOs in place of the log and the analytics: the game starts and plays on, saying so" fifos_in_the_data_folder_play_on

one_bad_preference_costs_only_itself() {
  local d="$e2e_dir/bad-pref"
  rm -rf "$d"; mkdir -p "$d"
  # The sound switch as text and a frame rate that is no number, beside a music volume and a vertical sync the player chose.
  echo '{"ints":{"frameRate":"fast","vSync":0},"floats":{"387649jvukg3563jv2gvhjkh":0.25},"strings":{"muM46mbgv4674mblh353":"off"}}' >"$d/prefs.json"
  dotnet "$e2e_dir/bin/Throng.dll" sim --seconds 3 --autoplay --json --data-dir "$d" >"$e2e_dir/bad-pref.log" 2>&1
  local status=$?
  cat "$e2e_dir/bad-pref.log"; echo "exit $status"
  [ "$status" -eq 0 ] || return 1
  grep -q "dropped ints 'frameRate'" "$e2e_dir/bad-pref.log" || { echo "the log does not name the bad entry"; return 1; }
  [ ! -e "$d/prefs.json.bad" ] || { echo "the preferences were moved aside"; return 1; }
  cat "$d/prefs.json"
  # Written back at the first save: the choices kept, the bad entry gone, the sound switch at its default, on.
  python3 - "$d/prefs.json" <<'PY'
import json, sys
p = json.load(open(sys.argv[1]))
ints, floats = p["ints"], p["floats"]
assert floats["387649jvukg3563jv2gvhjkh"] == 0.25, floats
assert ints["vSync"] == 0 and ints["frameRate"] == 60, ints
assert ints.get("muM46mbgv4674mblh353", 1) == 1, ints
PY
}
check "one preference of the wrong kind costs only itself: the others are kept and the file is not moved aside" one_bad_preference_costs_only_itself
