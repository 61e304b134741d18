"""Two windows at once on one data folder: both copies of the game play pictures by themselves (the second
starting a few seconds later, the same pictures in the same order, pencils of their own) and save into the
same files. Afterwards every file must be whole, each drawing the one of whichever copy saved it last, and
the next start must load every drawing."""
import hashlib, os, shutil, subprocess, sys, threading, time

sys.path.insert(0, os.path.dirname(__file__))
from check_files import check

game, harness, out = sys.argv[1], sys.argv[2], sys.argv[3]
pictures = os.environ.get("PICTURES", "3")
data = os.path.join(out, "two-windows-data")
shutil.rmtree(data, ignore_errors=True)
os.makedirs(data)
events = []  # (time, window, file, sha)
lock = threading.Lock()


def run(window, delay):
    time.sleep(delay)
    p = subprocess.Popen(["dotnet", game, "--autoplay", pictures, "--data-dir", data],
                         stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)
    log = open(os.path.join(out, f"window{window}.log"), "w")
    for line in p.stdout:
        log.write(line)
        if line.startswith("autoplay: saved "):
            name, sha = line.split()[2], line.split("sha256=")[1].strip().lower()
            with lock:
                events.append((time.monotonic(), window, name, sha))
    p.wait()
    log.write(f"exit {p.returncode}\n")
    log.close()
    with lock:
        events.append((time.monotonic(), window, "exit", str(p.returncode)))


threads = [threading.Thread(target=run, args=(1, 0)), threading.Thread(target=run, args=(2, 4))]
for t in threads:
    t.start()
for t in threads:
    t.join()

exits = [e for e in events if e[2] == "exit"]
saves = sorted(e for e in events if e[2] != "exit")
last = {}
for _, window, name, sha in saves:
    last[name] = (window, sha)
faults, temps, files = check(data)
wrong = []
for name, (window, sha) in sorted(last.items()):
    actual = hashlib.sha256(open(os.path.join(data, name), "rb").read()).hexdigest()
    if actual != sha:
        wrong.append(f"{name}: not the drawing of window {window}, which saved it last")
by_window = {w: sum(1 for e in saves if e[1] == w) for w in (1, 2)}
print(f"two windows: exits {[e[3] for e in exits]}, part saves {by_window}, {len(last)} drawings, "
      f"{len(files)} whole files, {len(temps)} temporary, {len(faults)} torn or empty, {len(wrong)} not the last save")
for f in faults + wrong:
    print("  " + f)
winners = {}
for name, (window, _) in last.items():
    winners[window] = winners.get(window, 0) + 1
print(f"last saves by window: {winners}")
check_run = subprocess.run(["dotnet", harness, "check-data", data], capture_output=True, text=True)
print("\n".join(l for l in check_run.stdout.splitlines() if "drawing " not in l))
ok = not faults and not wrong and not temps and all(e[3] == "0" for e in exits) and check_run.returncode == 0
sys.exit(0 if ok else 1)
