"""Kill during save: runs the built game headless playing by itself (--autoplay) on one data folder and kills
it with SIGKILL at many moments during and around the saving of drawings (and, on a fresh folder, of the
state files written at the first start). After every kill each file must be the complete old or complete new
version; at the end the next start must reach the menu with every drawing loading."""
import os, shutil, signal, subprocess, sys, time

sys.path.insert(0, os.path.dirname(__file__))
from check_files import check

game, harness, out = sys.argv[1], sys.argv[2], sys.argv[3]
kills = int(os.environ.get("KILLS", "60"))
data = os.path.join(out, "kill-data")


def start():
    return subprocess.Popen(["dotnet", game, "--headless", "--autoplay", "0", "--data-dir", data],
                            stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)


def saved_times(proc, count):
    """Wall times of the first `count` 'picture saved' lines."""
    times = []
    for line in proc.stdout:
        if line.startswith("autoplay: picture"):
            times.append(time.monotonic())
            if len(times) == count:
                break
    return times


def kill(proc):
    proc.send_signal(signal.SIGKILL)
    proc.wait()
    proc.stdout.close()


shutil.rmtree(data, ignore_errors=True)
# Calibration: the reference sizes of the drawings and the time between two saves.
p = start()
t = saved_times(p, 4)
kill(p)
period = (t[3] - t[1]) / 2
faults, temps, reference = check(data)
assert not faults, faults
print(f"calibration: a picture every {period * 1000:.1f} ms, {len(reference)} files")

results = {"kills": 0, "temps": 0, "faults": []}


def after_kill(label):
    results["kills"] += 1
    f, tmp, _ = check(data, reference)
    results["temps"] += len(tmp)
    results["faults"] += [f"{label}: {x}" for x in f]


# Phase 1: fresh folders, killed during the first start while the state files are created.
early = max(4, kills // 6)
for i in range(early):
    shutil.rmtree(data, ignore_errors=True)
    p = start()
    time.sleep(0.15 + 0.9 * i / early)
    kill(p)
    after_kill(f"start kill {i}")
# Phase 2: the folder of earlier runs (old versions there), killed around the second picture's save.
p = start(); saved_times(p, 3); kill(p)  # old versions of the first pictures
for i in range(kills - early):
    p = start()
    t1 = saved_times(p, 1)[0]
    # From 12 ms before the next save's report to 2 ms after it: the save happens just before the report.
    offset = -0.012 + 0.014 * i / max(1, kills - early - 1)
    delay = t1 + period + offset - time.monotonic()
    if delay > 0:
        time.sleep(delay)
    kill(p)
    after_kill(f"save kill {i} ({offset * 1000:+.1f} ms)")

print(f"{results['kills']} kills, {results['temps']} temporary files of unfinished writes found right after them, "
      f"{len(results['faults'])} torn or empty files")
for f in results["faults"][:20]:
    print("  " + f)
check_run = subprocess.run(["dotnet", harness, "check-data", data], capture_output=True, text=True)
print("\n".join(l for l in check_run.stdout.splitlines() if "drawing " not in l))
sys.exit(1 if results["faults"] or check_run.returncode != 0 else 0)
