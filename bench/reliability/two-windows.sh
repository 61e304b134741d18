#!/usr/bin/env bash
# Two windows at once on the same data folder, under one Xvfb screen: both play PICTURES (3) pictures and save.
#   bench/reliability/two-windows.sh
source "$(dirname "$0")/common.sh"
build_game
build_harness
xvfb-run -a -s "-screen 0 1920x1080x24" python3 "$REPO/bench/reliability/two_windows.py" "$GAME" "$HARNESS" "$OUT"
