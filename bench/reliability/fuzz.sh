#!/usr/bin/env bash
# Fuzzed loaders, the long run: every loader (templates, scenes, PNG, JPEG, WAV, OGG, each state file, the
# promotion document) fed ITERATIONS (5000) seeded mutations plus every truncation of its small seeds.
#   bench/reliability/fuzz.sh [iterations] [seed]
source "$(dirname "$0")/common.sh"
dotnet build "$REPO/bench/Reliability" -c Release -v q -nologo >/dev/null
dotnet "$REPO/bench/Reliability/bin/Release/net10.0/Reliability.dll" fuzz "${1:-5000}" "${2:-19}"
