#!/usr/bin/env python3
"""kill -9 trials during saves: kill_trials.py DLL FOLDER TRIALS

Each trial starts `sim --autoplay` on FOLDER (every launch rewrites the save), kills it with SIGKILL the
moment a temporary file of the save appears (or at a random moment if none is seen), then decodes the
save: it must hold its gems. A kill landed mid-write when the killed process's temporary is still there
afterwards: it died between writing the new save and renaming it over the old one. At least one trial must
land so, or the trials proved nothing about a torn write. Prints how many did and how many temporaries
were left."""
import os
import random
import signal
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(__file__))
from save_file import decode  # noqa: E402

dll, folder, trials = sys.argv[1], sys.argv[2], int(sys.argv[3])
rng = random.Random(9)
mid_write = 0
for trial in range(1, trials + 1):
    proc = subprocess.Popen(["dotnet", dll, "sim", "--seconds", "30", "--autoplay", "--data-dir", folder],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    temporary = f".product.sav.{proc.pid}.tmp"
    # A temporary of this name from an earlier process with the same id would pass for a landed kill.
    earlier = os.path.exists(os.path.join(folder, temporary))
    deadline = time.monotonic() + rng.uniform(0.5, 2.5)
    while time.monotonic() < deadline:
        if temporary in os.listdir(folder):
            break
    proc.send_signal(signal.SIGKILL)
    proc.wait()
    if not earlier and os.path.exists(os.path.join(folder, temporary)):
        mid_write += 1
    try:
        with open(os.path.join(folder, "product.sav"), "rb") as f:
            text = decode(f.read())
    except (OSError, ValueError, IndexError, UnicodeDecodeError) as e:
        sys.exit(f"trial {trial}: the save does not decode ({e})")
    if '"softCurrency":77,' not in text:
        sys.exit(f"trial {trial}: the gems are gone: {text}")
left = [n for n in os.listdir(folder) if n.endswith(".tmp")]
print(f"{trials} kills, {mid_write} while the save was being written; {len(left)} temporary files left")
if mid_write == 0:
    sys.exit("no kill landed while the save was being written: the trials never tested a torn write")
