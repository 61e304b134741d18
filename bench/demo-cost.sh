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
script=demo-cost
# shellcheck source=window-cost/private-play.sh
. "$repo/bench/window-cost/private-play.sh"

start_display
start_game --log "$work/log" --demo
end=$(($(date +%s) + seconds))
while [ "$(date +%s)" -lt "$end" ] && kill -0 "$pid" 2>/dev/null; do sleep 0.2; done
stop_game

stage_table Intro=intro,Menu=menu,Game=painting,Parade=parade '
  target["menu"] = "≤ 5 % at rest (the demo never rests), ≤ 150 MiB"
  target["painting"] = "≤ 40 %, ≤ 150 MiB"'
