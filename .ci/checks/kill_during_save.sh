# kill -9 during saves (every launch rewrites the save, and each kill aims at that write): after each kill the
# save still decodes and holds its gems, and the next start clears the temporaries the killed runs left.
# Sourced by .ci/run.

kill_9_never_loses_the_save() {
  local d="$e2e_dir/kill-9" left
  rm -rf "$d"; mkdir -p "$d"
  echo '{"softCurrency":77,"levelProgression":1}' | python3 .ci/checks/save_file.py encode "$d/product.sav"
  python3 .ci/checks/kill_trials.py "$e2e_dir/bin/Throng.dll" "$d" 30 || return 1
  dotnet "$e2e_dir/bin/Throng.dll" sim --seconds 1 --data-dir "$d" >/dev/null 2>&1 || { echo "the run after the kills failed"; return 1; }
  left=$(find "$d" -name '.*.tmp' | wc -l)
  echo "after one clean run: $left temporary files"
  [ "$left" -eq 0 ]
}
check "30 kill -9 during saves lose nothing and leave no temporary files behind" kill_9_never_loses_the_save
