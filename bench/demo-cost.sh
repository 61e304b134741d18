#!/usr/bin/env bash
# What the whole game costs while it plays itself: CPU share of one core and peak resident memory per stage of the
# demo, in the same units and stage names as bench/window-cost.sh (which drives the game by hand).
#
#   bench/demo-cost.sh [seconds]              (default 120: a few rounds)
#   NO_BUILD=1 bench/demo-cost.sh [seconds]   runs what is already in dist/linux-x64
#   GAME_DIR=<folder> NO_BUILD=1 ...          runs the published game in that folder instead (another build, to compare)
#   SAMPLES=<file>                            also keeps the samples there (see bench/window-cost/rss_sampler.py)
#
# Publishes the Linux build as it ships (tools/publish.sh, into dist/: compiled ahead of time), runs it with --demo
# (its own temporary data folder) on a private Xvfb (1280 x 720, Mesa's software OpenGL, no sound card), and samples
# it every 4 ms with bench/window-cost/rss_sampler.py, which labels each sample with the stage the demo logged last
# ("demo: Intro" intro, "demo: Menu" menu, "demo: Game" painting, "demo: show" show, "demo: Parade" parade; before
# the first line, start: the start-up). Each visit is a row of its own in the order played (a second menu is
# "menu 2"), with its time, its CPU (the game's CPU time over wall time) and its peak resident memory; the whole
# run's peak comes beside the kernel's high-water mark (VmHWM, kept from counters that lag a little: it may read a
# MiB or two below the samples' peak). Prints a Markdown table.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
seconds="${1:-120}"
sampler="$repo/bench/window-cost/rss_sampler.py"
py="$(python3 -c 'import sys; print(sys.executable)')"
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "demo-cost: needs $tool (apt-get install xvfb xdotool python3)" >&2; exit 1; }
done
[ -n "${NO_BUILD:-}" ] || "$repo/tools/publish.sh" linux-x64 >/dev/null
game="$(cd "${GAME_DIR:-$repo/dist/linux-x64}" 2>/dev/null && pwd)/DoodleParade" || true
[ -x "$game" ] || { echo "no published game in ${GAME_DIR:-dist/linux-x64} (run without NO_BUILD)" >&2; exit 1; }
work="$(mktemp -d)"
xvfb="" pid="" watcher=""
cleanup() {
  if [ -n "$watcher" ]; then kill "$watcher" 2>/dev/null || true; fi
  if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; fi
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# A display of its own: the first free number from a random start.
n=$((200 + RANDOM % 500))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=":$n"
for _ in $(seq 200); do
  xdotool getdisplaygeometry >/dev/null 2>&1 && break
  sleep 0.02
done
xdotool getdisplaygeometry >/dev/null 2>&1 || { echo "demo-cost: Xvfb did not start" >&2; exit 1; }

# The game itself is the background job (no wrapper in between), so the sampler starts on it at once.
: >"$work/log"
LIBGL_ALWAYS_SOFTWARE=1 "$game" --demo 2>"$work/log" >/dev/null &
pid=$!
# The interpreter itself, not a version manager's wrapper (0.2 s more), without site packages: sampling from about
# 30 ms after the game's start.
"$py" -I -S "$sampler" sample "$pid" "$work/samples" --log "$work/log" &
watcher=$!
for _ in $(seq 100); do
  [ "$(readlink "/proc/$pid/exe" 2>/dev/null)" = "$game" ] && break
  sleep 0.01
done
[ "$(readlink "/proc/$pid/exe" 2>/dev/null)" = "$game" ] || { echo "demo-cost: the game did not start" >&2; exit 1; }

end=$(($(date +%s) + seconds))
while [ "$(date +%s)" -lt "$end" ] && kill -0 "$pid" 2>/dev/null; do sleep 0.2; done
hwm="$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)"
kill "$watcher" 2>/dev/null || true
wait "$watcher" 2>/dev/null || true
watcher=""
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
pid=""
[ -z "${SAMPLES:-}" ] || cp "$work/samples" "$SAMPLES"

"$py" "$sampler" stages "$work/samples" --rename Intro=intro,Menu=menu,Game=painting,Parade=parade |
  awk -v hwm="${hwm:-0}" -v own="$(sed -n 's/^# sampler //p' "$work/samples")" '
  BEGIN {
    target["start"] = "≤ 150 MiB"; target["intro"] = "≤ 150 MiB"
    target["menu"] = "≤ 5 % at rest (the demo never rests), ≤ 150 MiB"
    target["painting"] = "≤ 40 %, ≤ 150 MiB"; target["show"] = "≤ 150 MiB"; target["parade"] = "≤ 150 MiB"
    print "| Stage | Seconds | CPU (% of a core) | Peak resident memory (MiB) | Target |"
    print "|---|---:|---:|---:|---|"
  }
  $1 == "all" {
    printf "| whole run | %.0f | %.1f | %.0f | ≤ 150 MiB |\n", $3, $4, $5 / 1024
    printf "| whole run, the kernel'\''s high-water mark (VmHWM) | | | %s | ≤ 150 MiB |\n", (hwm > 0 ? sprintf("%.0f", hwm / 1024) : "-")
    next
  }
  { printf "| %s | %.1f | %.1f | %.0f | %s |\n", ($2 > 1 ? $1 " " $2 : $1), $3, $4, $5 / 1024, target[$1] }
  END { print ""; print "Sampler: " own "." }'
