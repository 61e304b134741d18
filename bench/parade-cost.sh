#!/usr/bin/env bash
# What the parade costs when the child has finished many pictures: CPU share of one core and peak resident memory
# of the menu whose cards show those drawings and of a long parade of them, in the units of bench/window-cost.sh.
#
#   bench/parade-cost.sh [seconds]              (default 60: how long the parade is watched)
#   NO_BUILD=1 bench/parade-cost.sh [seconds]   runs what is already in dist/linux-x64
#   GAME_DIR=<folder> NO_BUILD=1 ...            runs the published game in that folder instead
#   PICTURES=<n>                                pictures the self-player paints first (default 40: a dozen different)
#   SAMPLES=<file>                              also keeps the samples there (see bench/window-cost/rss_sampler.py)
#
# Publishes the Linux build as it ships (tools/publish.sh), has it paint PICTURES pictures by itself, headless, into a
# data folder of its own (--autoplay), then starts it on that folder on a private Xvfb (1280 x 720, Mesa's software
# OpenGL) and drives it with xdotool: play on the start screen, the parade button on the menu, the parade watched for
# [seconds], home back to the menu. Samples it every 4 ms (stages: start, intro, menu, parade, menu 2). Prints a
# Markdown table; the parade's row is what a long parade of many pictures holds.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
seconds="${1:-60}"
pictures="${PICTURES:-40}"
sampler="$repo/bench/window-cost/rss_sampler.py"
py="$(python3 -c 'import sys; print(sys.executable)')"
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "parade-cost: needs $tool (apt-get install xvfb xdotool python3)" >&2; exit 1; }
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

# The finished pictures: painted headless by the self-player (a second or two), the privacy prompt accepted on the way.
mkdir -p "$work/data"
"$game" --headless --autoplay "$pictures" --data-dir "$work/data" >"$work/autoplay.log" 2>&1 ||
  { echo "parade-cost: the self-player failed:" >&2; tail -5 "$work/autoplay.log" >&2; exit 1; }

n=$((200 + RANDOM % 500))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=":$n"
for _ in $(seq 200); do
  xdotool getdisplaygeometry >/dev/null 2>&1 && break
  sleep 0.02
done
xdotool getdisplaygeometry >/dev/null 2>&1 || { echo "parade-cost: Xvfb did not start" >&2; exit 1; }

echo start >"$work/stage"
LIBGL_ALWAYS_SOFTWARE=1 "$game" --data-dir "$work/data" 2>"$work/log" >/dev/null &
pid=$!
"$py" -I -S "$sampler" sample "$pid" "$work/samples" --stage-file "$work/stage" &
watcher=$!
tap() { xdotool mousemove "$1" "$2" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1; }
stage() { echo "$1" >"$work/stage"; }

sleep 4
stage intro
sleep 1
stage menu
tap 640 556
sleep 8
stage parade
tap 67 653
sleep "$seconds"
stage "menu-again"
tap 1195 82
sleep 6
finished="$(sed -n 's/.*parade: \([0-9]*\) finished picture.*/\1/p' "$work/log" | tail -1)"
hwm="$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)"
kill "$watcher" 2>/dev/null || true
wait "$watcher" 2>/dev/null || true
watcher=""
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
pid=""
[ -n "$finished" ] || { echo "parade-cost: the parade did not open (log: $(tail -3 "$work/log"))" >&2; exit 1; }
[ -z "${SAMPLES:-}" ] || cp "$work/samples" "$SAMPLES"

echo "Finished pictures in the parade: $finished (of $pictures painted)."
echo
"$py" "$sampler" stages "$work/samples" --rename menu-again=menu |
  awk -v hwm="${hwm:-0}" '
  BEGIN {
    print "| Stage | Seconds | CPU (% of a core) | Peak resident memory (MiB) | Target |"
    print "|---|---:|---:|---:|---|"
  }
  $1 == "all" {
    printf "| whole run | %.0f | %.1f | %.0f | ≤ 150 MiB |\n", $3, $4, $5 / 1024
    printf "| whole run, the kernel'\''s high-water mark (VmHWM) | | | %s | ≤ 150 MiB |\n", (hwm > 0 ? sprintf("%.0f", hwm / 1024) : "-")
    next
  }
  { printf "| %s | %.1f | %.1f | %.0f | ≤ 150 MiB |\n", ($2 > 1 ? $1 " " $2 : $1), $3, $4, $5 / 1024 }'
