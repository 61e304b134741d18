# Sourced by bench/demo-cost.sh and bench/parade-cost.sh: the published game on a private Xvfb, sampled every 4 ms,
# and the table of its stages. Expects $repo and $script (its name, for messages) and `set -euo pipefail`.

sampler="$repo/bench/window-cost/rss_sampler.py"
py="$(python3 -c 'import sys; print(sys.executable)')"
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "$script: needs $tool (apt-get install xvfb xdotool python3)" >&2; exit 1; }
done
[ -n "${NO_BUILD:-}" ] || "$repo/tools/publish.sh" linux-x64 >/dev/null
game="$(cd "${GAME_DIR:-$repo/dist/linux-x64}" 2>/dev/null && pwd)/DoodleParade" || true
[ -x "$game" ] || { echo "no published game in ${GAME_DIR:-dist/linux-x64} (run without NO_BUILD)" >&2; exit 1; }
work="$(mktemp -d)"
xvfb="" pid="" watcher="" hwm=""
cleanup() {
  if [ -n "$watcher" ]; then kill "$watcher" 2>/dev/null || true; fi
  if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; fi
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# A display of its own: the first free number from a random start.
start_display() {
  local n=$((200 + RANDOM % 500))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=":$n"
  for _ in $(seq 200); do
    xdotool getdisplaygeometry >/dev/null 2>&1 && break
    sleep 0.02
  done
  xdotool getdisplaygeometry >/dev/null 2>&1 || { echo "$script: Xvfb did not start" >&2; exit 1; }
}

# start_game <stage source: --log F or --stage-file F> <game arguments...>: the game itself is the background job (no
# wrapper in between), so the sampler starts on it at once; its log goes to $work/log.
start_game() {
  local source=("$1" "$2")
  shift 2
  : >"$work/log"
  LIBGL_ALWAYS_SOFTWARE=1 "$game" "$@" 2>"$work/log" >/dev/null &
  pid=$!
  # The interpreter itself, not a version manager's wrapper (0.2 s more), without site packages: sampling from
  # about 30 ms after the game's start.
  "$py" -I -S "$sampler" sample "$pid" "$work/samples" "${source[@]}" &
  watcher=$!
  for _ in $(seq 100); do
    [ "$(readlink "/proc/$pid/exe" 2>/dev/null)" = "$game" ] && break
    sleep 0.01
  done
  [ "$(readlink "/proc/$pid/exe" 2>/dev/null)" = "$game" ] || { echo "$script: the game did not start" >&2; exit 1; }
}

# Stops the sampler and the game, keeping the kernel's high-water mark in $hwm and the samples in $SAMPLES if set.
stop_game() {
  hwm="$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)"
  kill "$watcher" 2>/dev/null || true
  wait "$watcher" 2>/dev/null || true
  watcher=""
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  pid=""
  [ -z "${SAMPLES:-}" ] || cp "$work/samples" "$SAMPLES"
}

# stage_table <renames> <awk lines setting target["stage"]>: a Markdown row per visit of each stage, then the whole
# run's peak beside VmHWM and the sampler's own cost.
stage_table() {
  "$py" "$sampler" stages "$work/samples" --rename "$1" |
    awk -v hwm="${hwm:-0}" -v own="$(sed -n 's/^# sampler //p' "$work/samples")" '
    BEGIN {
      '"$2"'
      print "| Stage | Seconds | CPU (% of a core) | Peak resident memory (MiB) | Target |"
      print "|---|---:|---:|---:|---|"
    }
    $1 == "all" {
      printf "| whole run | %.0f | %.1f | %.0f | ≤ 150 MiB |\n", $3, $4, $5 / 1024
      printf "| whole run, the kernel'\''s high-water mark (VmHWM) | | | %s | ≤ 150 MiB |\n", (hwm > 0 ? sprintf("%.0f", hwm / 1024) : "-")
      next
    }
    { printf "| %s | %.1f | %.1f | %.0f | %s |\n", ($2 > 1 ? $1 " " $2 : $1), $3, $4, $5 / 1024, ($1 in target ? target[$1] : "≤ 150 MiB") }
    END { print ""; print "Sampler: " own "." }'
}
