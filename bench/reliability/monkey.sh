#!/usr/bin/env bash
# Monkey run: a seeded pointer storm through the headless game for FRAMES (100000) frames per seed.
#   bench/reliability/monkey.sh [frames] [seeds...]
source "$(dirname "$0")/common.sh"
build_harness
frames="${1:-100000}"; shift || true
status=0
for seed in "${@:-19 20 21}"; do
  dotnet "$HARNESS" monkey "$frames" "$seed" | grep -v '^autoplay' || status=1
done
exit $status
