#!/usr/bin/env bash
# What the whole game costs while it plays itself: CPU share of one core and peak resident memory per stage of the
# demo, in the same units and stage names as bench/window-cost.sh (which drives the game by hand).
#
#   bench/demo-cost.sh [seconds]              (default 120: a few rounds)
#   NO_BUILD=1 bench/demo-cost.sh [seconds]   runs what is already in dist/linux-x64
#   GAME_DIR=<folder> NO_BUILD=1 ...          runs the published game in that folder instead (another build, to compare)
#
# Publishes the Linux build as it ships (tools/publish.sh, into dist/: compiled ahead of time), runs it with --demo in a 1280 x 720 Xvfb screen with
# Mesa's software OpenGL and no sound card, samples /proc every 0.5 s and assigns each sample to the stage the demo
# logged last ("demo: Intro" intro, "demo: Menu" menu, "demo: Game" painting, "demo: show" show). Prints a
# Markdown table.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
seconds="${1:-120}"
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 1; }
[ -n "${NO_BUILD:-}" ] || "$repo/tools/publish.sh" linux-x64 >/dev/null
game="$(cd "${GAME_DIR:-$repo/dist/linux-x64}" 2>/dev/null && pwd)/DoodleParade" || true
[ -x "$game" ] || { echo "no published game in ${GAME_DIR:-dist/linux-x64} (run without NO_BUILD)" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
ticks="$(getconf CLK_TCK)"

# The game's log, each line stamped with the time it arrived.
xvfb-run -a -s "-screen 0 1280x720x24" env LIBGL_ALWAYS_SOFTWARE=1 "$game" --demo \
  2> >(while IFS= read -r line; do echo "$(date +%s.%N) $line"; done > "$work/log") >/dev/null &
runner=$!
pid=""
for _ in $(seq 100); do
  # The game itself, not xvfb-run or env, whose command lines name it too.
  for p in $(pgrep -f "$game --demo" || true); do
    [ "$(readlink "/proc/$p/exe" 2>/dev/null)" = "$game" ] && pid="$p"
  done
  [ -n "$pid" ] && break
  sleep 0.1
done
[ -n "$pid" ] || { echo "the game did not start" >&2; exit 1; }

# Samples: time, CPU ticks so far, resident KiB.
end=$(( $(date +%s) + seconds ))
while [ "$(date +%s)" -lt "$end" ] && [ -r "/proc/$pid/stat" ]; do
  read -r -a stat < "/proc/$pid/stat"
  rss="$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")"
  echo "$(date +%s.%N) $(( stat[13] + stat[14] )) $rss" >> "$work/samples"
  sleep 0.5
done
kill "$pid" 2>/dev/null || true
wait "$runner" 2>/dev/null || true

grep ' \[info\] demo: ' "$work/log" | awk '{ print $1, $NF }' > "$work/stages"
awk -v ticks="$ticks" '
  NR == FNR { at[++n] = $1; name[n] = $2; next }
  {
    while (k < n && at[k + 1] <= $1) k++
    stage = k ? name[k] : "start"
    if (have) { cpu[stage] += ($2 - lastTicks) / ticks; wall[stage] += $1 - lastTime }
    if ($3 > peak[stage]) peak[stage] = $3
    if ($3 > all) all = $3
    lastTime = $1; lastTicks = $2; have = 1
  }
  END {
    print "| Stage | Seconds | CPU (% of a core) | Peak resident memory (MiB) | Target |"
    print "|---|---:|---:|---:|---|"
    split("start Intro Menu Game show", order, " ")
    split("start intro menu painting show", label, " ")
    target[1] = ""; target[2] = "≤ 150 MiB"; target[3] = "≤ 5 % at rest (the demo never rests), ≤ 150 MiB"
    target[4] = "≤ 40 %, ≤ 150 MiB"; target[5] = "≤ 150 MiB"
    for (i = 1; i <= 5; i++) {
      s = order[i]
      if (wall[s] > 0) printf "| %s | %.0f | %.1f | %.0f | %s |\n", label[i], wall[s], 100 * cpu[s] / wall[s], peak[s] / 1024, target[i]
    }
    printf "| whole run | | | %.0f | ≤ 150 MiB |\n", all / 1024
  }' "$work/stages" "$work/samples"
