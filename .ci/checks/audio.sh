# What a player hears, without a sound card: `sim --audio` writes the run's mix to a WAV file, which sox
# measures. The menu plays its music, a run is neither silent nor clipped, and the sound rises at each gate the
# trace says was taken; the settings' sound switch and music volume silence it. The window plays through an
# audio device (a silent ALSA one here) and runs on without one. Sourced by .ci/run.

audio_tools() {
  if ! command -v sox >/dev/null 2>&1; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq sox) >/dev/null 2>&1
  fi
  command -v sox >/dev/null 2>&1 || { echo "sox is missing and could not be installed"; return 1; }
}

# The level of a stretch of a WAV file (seconds from, seconds long), in dB of full scale, after the sox effects given.
audio_rms() {
  local file=$1 from=$2 length=$3; shift 3
  sox "$file" -n trim "$from" "$length" "$@" stats 2>&1 | awk '/^RMS lev dB/ { print $4 }'
}

menu_music_plays() {
  audio_tools || return 1
  local wav="$e2e_dir/audio-menu.wav" stats peak rms
  throng sim --seconds 6 --audio "$wav" --data-dir "$e2e_dir/audio-menu" >/dev/null || return 1
  stats=$(sox "$wav" -n stats 2>&1); echo "$stats"
  peak=$(awk '/^Pk lev dB/ { print $4 }' <<<"$stats")
  rms=$(audio_rms "$wav" 1 5)
  echo "menu: peak $peak dB, level $rms dB from 1 s on"
  # Music, not a click or a hum: audible all through, and far from full scale.
  awk -v p="$peak" -v r="$rms" 'BEGIN { exit !(r > -40 && p < -3) }' || return 1
  # Each second of the menu is heard, not only a moment of it.
  local s level
  for s in 1 2 3 4 5; do
    level=$(audio_rms "$wav" "$s" 1); echo "second $s: $level dB"
    awk -v l="$level" 'BEGIN { exit !(l > -45) }' || return 1
  done
}
check "the menu plays its music in a headless run's WAV" menu_music_plays

# The settings as prefs.json holds them: the sound switch (an int) and the music volume (a float).
settings_silence_the_mix() {
  audio_tools || return 1
  local run dir wav whole menu
  for run in sound-off music-0; do
    dir="$e2e_dir/audio-$run"; wav="$dir.wav"
    rm -rf "$dir"; mkdir -p "$dir"
    if [ "$run" = sound-off ]; then echo '{"ints": {"muM46mbgv4674mblh353": 0}}' >"$dir/prefs.json"
    else echo '{"floats": {"387649jvukg3563jv2gvhjkh": 0}}' >"$dir/prefs.json"; fi
    throng sim --autoplay --level 1 --seconds 8 --seed 3 --audio "$wav" --data-dir "$dir" >/dev/null || return 1
    whole=$(sox "$wav" -n stats 2>&1 | awk '/^Max level/ { print $3 }')
    menu=$(sox "$wav" -n trim 0 0.8 stats 2>&1 | awk '/^Max level/ { print $3 }')
    echo "$run: loudest sample $whole, on the menu $menu"
    # Sound off: not a sample heard. Music at 0: a silent menu, and the gates still sound.
    [ "$menu" = 0.000000 ] || return 1
    if [ "$run" = sound-off ]; then [ "$whole" = 0.000000 ] || return 1
    else awk -v w="$whole" 'BEGIN { exit !(w > 0.05) }' || return 1; fi
  done
}
check "with the sound off a run's WAV is silent, and with the music at 0 only its sounds are heard" settings_silence_the_mix

run_sounds_fall_on_the_trace() {
  audio_tools || return 1
  local wav="$e2e_dir/audio-run.wav" trace="$e2e_dir/audio-run.jsonl"
  throng sim --autoplay --level 1 --seconds 20 --seed 3 --json --trace "$trace" --audio "$wav" --data-dir "$e2e_dir/audio-run" >"$e2e_dir/audio-run.json" || return 1
  python3 - "$wav" "$trace" "$e2e_dir/audio-run.json" <<'PY'
import json, subprocess, sys

wav, trace, report = sys.argv[1], sys.argv[2], json.load(open(sys.argv[3]))

def stats(*effects, start=None, length=None):
    trim = ["trim", str(start), str(length)] if start is not None else []
    out = subprocess.run(["sox", wav, "-n", *trim, *effects, "stats"], capture_output=True, text=True, check=True).stderr
    return {line[:13].strip(): line[13:].strip() for line in out.splitlines()}

whole = stats()
print("whole run:", {k: whole[k] for k in ("Pk lev dB", "RMS lev dB", "Length s")})
assert abs(float(whole["Length s"]) - 20) < 0.01, "the WAV is not the run's 20 s"
assert float(whole["RMS lev dB"]) > -35, "the run is (nearly) silent"
# Full scale reached means clipped samples; the mix keeps its peaks below it.
assert float(whole["Pk lev dB"]) < -1, "the run clips"
# The same file holds the menu's music before the slide that starts the level.
menu = float(stats(start=0.2, length=0.5)["RMS lev dB"])
print(f"menu before the level: {menu:.1f} dB")
assert menu > -45, "no music on the menu"

# The trace counts from the level's start; the WAV from the run's. No ad stopped game time in these 20 s.
assert abs(report["simulatedSeconds"] - report["measuredSeconds"]) < 0.01, report
start = report["simulatedSeconds"] - report["secondsSinceStart"]
lines = [json.loads(line) for line in open(trace, encoding="utf-8")]
events = [e["t"] + start for e in lines]
gates = [e["t"] + start for e in lines if e["event"] == "portal" and e["t"] + start < 19.5]
assert len(gates) >= 3, f"only {len(gates)} gates taken"
# Moments of the run with no event near them: the music alone.
quiet = [start + 0.5 + i / 4 for i in range(80)]
quiet = [t for t in quiet if t < 19.5 and all(not -0.4 <= t - e <= 0.3 for e in events)]
assert len(quiet) >= 10, f"only {len(quiet)} moments without an event"

# A gate's chime sits above the beat and the bass: measured over 600 Hz, it lifts the level well above the
# moment before; the music alone never lifts it so.
def rise(t):
    level = lambda at, length: float(stats("highpass", "600", start=at, length=length)["RMS lev dB"])
    return level(t, 0.15) - level(t - 0.25, 0.2)

rises = [rise(t) for t in gates]
for t, r in zip(gates, rises): print(f"gate at {t:.3f} s: {r:+.1f} dB")
calm = max(rise(t) for t in quiet)
print(f"largest rise at {len(quiet)} moments without an event: {calm:+.1f} dB")
assert all(r >= 7 for r in rises), "a gate taken is not heard where the trace puts it"
assert calm < 7, "the music alone rises as much as a gate"
PY
}
check "a headless run's WAV is neither silent nor clipped, and its gate sounds fall at the trace's times" run_sounds_fall_on_the_trace

window_plays_with_and_without_a_device() {
  command -v xvfb-run >/dev/null || { echo "xvfb-run is missing"; return 1; }
  local run dir
  # A silent ALSA device, and one that cannot open (a card that is not there, and no sound server) even on a
  # machine with a sound card.
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$e2e_dir/asound-device.conf"
  printf 'pcm.!default { type hw card 99 }\n' >"$e2e_dir/asound-none.conf"
  for run in device none; do
    dir="$e2e_dir/audio-window-$run"
    rm -rf "$dir"
    ALSA_CONFIG_PATH="$e2e_dir/asound-$run.conf" PULSE_SERVER=unix:/nonexistent \
      xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$e2e_dir/bin/Throng.dll" --autoplay --level 1 --frames 600 --trace "$dir.jsonl" --data-dir "$dir" || return 1
    if [ "$run" = device ]; then
      ! grep "no audio device" "$dir/throng.log" || { echo "the silent device did not open"; return 1; }
    else
      grep "no audio device" "$dir/throng.log" || { echo "no line says the game runs silent"; return 1; }
    fi
    # The level went on under the music: the bot took its first gates.
    grep -q '"event":"portal"' "$dir.jsonl" || { echo "no gate was taken in the window with $run"; return 1; }
    echo "window with $run: exit 0"
  done
}
check "the window plays through an audio device, and runs silent without one" window_plays_with_and_without_a_device
