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
script=parade-cost
# shellcheck source=window-cost/private-play.sh
. "$repo/bench/window-cost/private-play.sh"

# The finished pictures: painted headless by the self-player (a second or two), the privacy prompt accepted on the way.
mkdir -p "$work/data"
"$game" --headless --autoplay "$pictures" --data-dir "$work/data" >"$work/autoplay.log" 2>&1 ||
  { echo "parade-cost: the self-player failed:" >&2; tail -5 "$work/autoplay.log" >&2; exit 1; }

start_display
stage() { echo "$1" >"$work/stage"; }
tap() { xdotool mousemove "$1" "$2" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1; }
stage start
start_game --stage-file "$work/stage" --data-dir "$work/data"
sleep 4
stage intro
sleep 1
stage menu
tap 640 556
sleep 8
stage parade
tap 67 653
sleep "$seconds"
stage menu-again
tap 1195 82
sleep 6
finished="$(sed -n 's/.*parade: \([0-9]*\) finished picture.*/\1/p' "$work/log" | tail -1)"
stop_game
[ -n "$finished" ] || { echo "parade-cost: the parade did not open (log: $(tail -3 "$work/log"))" >&2; exit 1; }

echo "Finished pictures in the parade: $finished (of $pictures painted)."
echo
stage_table menu-again=menu ''
