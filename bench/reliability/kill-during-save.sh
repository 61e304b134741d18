#!/usr/bin/env bash
# Kill during save: KILLS (60) SIGKILLs of the headless game while it saves; every file stays whole, the next
# start loads the menu with every drawing.
#   bench/reliability/kill-during-save.sh
#   KILLS=200 bench/reliability/kill-during-save.sh
source "$(dirname "$0")/common.sh"
build_game
build_harness
python3 "$REPO/bench/reliability/kill_during_save.py" "$GAME" "$HARNESS" "$OUT"
