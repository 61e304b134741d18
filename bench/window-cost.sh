#!/usr/bin/env bash
# What a window costs, side by side with a peer drawing program (Tux Paint, when installed), each on its own
# private Xvfb (1280 x 720, Mesa's software OpenGL): time to the first non-blank frame, resident memory after
# 5 s, CPU over 10 s idle on the start screen (the game's intro, whose title moves every few seconds; Tux Paint's
# canvas) and, for the game, on a screen where nothing moves, CPU during a 3-second pointer scribble (with a check
# that paint appeared), and for the game the CPU of a scene that keeps animating. CPU is process CPU time (every
# thread) over wall time, in per cent of one core, so other work on the machine disturbs it little.
#
#   bench/window-cost.sh            builds Release first
#   NO_BUILD=1 bench/window-cost.sh
#   RUNS=3 bench/window-cost.sh     median of several runs per figure
#
# The game itself runs from its published apphost (not through the dotnet CLI), on its intro. The scribble and
# the animating scene run in the sandbox (the game has no painting scene yet): bench/window-cost/content holds
# a 1000 x 560 painting canvas on white paper (about Tux Paint's canvas) and a scene with a looping particle
# fountain and a pulsing panel. Tux Paint runs at the same window size.
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
HERE=$ROOT/bench/window-cost
STAT="/usr/bin/python3 $HERE/xwdstat.py"
RUNS=${RUNS:-1}
# The game as it ships: published, ReadyToRun (precompiled, so less start-up JIT), into a folder of this bench.
GAME_DIR=$ROOT/bench/window-cost/bin/game
GAME=$GAME_DIR/DoodleParade
SANDBOX=$ROOT/tools/Sandbox/bin/Release/net10.0/Sandbox
for tool in Xvfb xdotool xwd python3; do
    command -v $tool >/dev/null || { echo "window-cost: $tool is not installed" >&2; exit 1; }
done
if [ -z "${NO_BUILD:-}" ]; then
    dotnet publish src/DoodleParade -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
        -o "$GAME_DIR" -v q -nologo >/dev/null
    dotnet build -c Release tools/Sandbox -v q -nologo >/dev/null
fi
TMP=$(mktemp -d)
XVFB=
APP=
cleanup() {
    [ -n "$APP" ] && kill -9 "$APP" 2>/dev/null || true
    [ -n "$XVFB" ] && kill "$XVFB" 2>/dev/null || true
    rm -rf "$TMP"
}
trap cleanup EXIT
HZ=$(getconf CLK_TCK)

now() { date +%s.%N; }
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
rss_mib() { awk '/VmRSS/ {printf "%.0f", $2 / 1024}' "/proc/$1/status"; }

start_display() {
    local n=$((200 + RANDOM % 500))
    while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    XVFB=$!
    export DISPLAY=:$n
    for _ in $(seq 200); do
        xdotool getdisplaygeometry >/dev/null 2>&1 && return
        sleep 0.02
    done
    echo "window-cost: Xvfb did not start" >&2
    exit 1
}

# Ends a process: politely first (Tux Paint may ask before it quits), then for good.
end_process() {
    kill "$1" 2>/dev/null || return 0
    for _ in $(seq 40); do
        kill -0 "$1" 2>/dev/null || break
        sleep 0.05
    done
    kill -9 "$1" 2>/dev/null || true
    wait "$1" 2>/dev/null || true
}

stop_all() {
    [ -n "$APP" ] && end_process "$APP"
    APP=
    [ -n "$XVFB" ] && end_process "$XVFB"
    XVFB=
}

# Starts "$@" on a fresh display; sets APP and FIRST (seconds from start to the first frame with content).
launch() {
    start_display
    # A fresh home each time: Tux Paint refuses a second start within a short while of the first one.
    local t0 home
    home=$(mktemp -d "$TMP/home.XXXX")
    t0=$(now)
    HOME=$home "$@" >"$TMP/app.log" 2>&1 &
    APP=$!
    FIRST=
    for _ in $(seq 1000); do
        if xwd -root -silent -out "$TMP/first.xwd" 2>/dev/null && [ "$($STAT colours "$TMP/first.xwd")" -gt 2 ]; then
            FIRST=$(echo "$(now) - $t0" | bc -l)
            break
        fi
        sleep 0.005
    done
}

# CPU share (per cent of one core) of APP over the next $1 seconds.
cpu_over() {
    local c0 t0 c1 t1
    c0=$(cpu_ticks "$APP"); t0=$(now)
    sleep "$1"
    c1=$(cpu_ticks "$APP"); t1=$(now)
    echo "($c1 - $c0) / $HZ / ($t1 - $t0) * 100" | bc -l
}

# A 3-second zigzag drag across the middle of the window, as one xdotool command chain.
scribble() {
    local args=(mousemove 300 260 mousedown 1)
    for i in $(seq 0 149); do
        local x=$((300 + (i % 30) * 22)) y=$((260 + (i / 30 % 2) * 200 + (i % 2) * 40))
        args+=(sleep 0.02 mousemove "$x" "$y")
    done
    args+=(mouseup 1)
    xdotool "${args[@]}"
}

# Prints: first-frame-seconds rss-mib idle-cpu scribble-cpu painted-pixels
measure_still() {
    launch "$@"
    sleep 5
    local rss idle
    rss=$(rss_mib "$APP")
    idle=$(cpu_over 10)
    stop_all
    echo "$FIRST $rss $idle"
}

measure_scribble() {
    launch "$@"
    sleep 3
    xwd -root -silent -out "$TMP/before.xwd"
    local c0 t0 c1 t1
    c0=$(cpu_ticks "$APP"); t0=$(now)
    scribble
    c1=$(cpu_ticks "$APP"); t1=$(now)
    sleep 0.3
    xwd -root -silent -out "$TMP/after.xwd"
    local painted
    painted=$($STAT diff "$TMP/before.xwd" "$TMP/after.xwd" 280 240 700 300)
    stop_all
    echo "$(echo "($c1 - $c0) / $HZ / ($t1 - $t0) * 100" | bc -l) $painted"
}

measure_animating() {
    launch "$@"
    sleep 3
    local cpu
    cpu=$(cpu_over 10)
    stop_all
    echo "$cpu"
}

median() { tr ' ' '\n' | sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

# Runs "$1" (a measure function) RUNS times with the rest as the command; prints the median of each column.
repeat() {
    local fn=$1
    shift
    local rows=()
    for _ in $(seq "$RUNS"); do
        rows+=("$($fn "$@")")
    done
    local cols
    cols=$(echo "${rows[0]}" | wc -w)
    local out=()
    for c in $(seq "$cols"); do
        out+=("$(printf '%s\n' "${rows[@]}" | awk -v c="$c" '{print $c}' | tr '\n' ' ' | median)")
    done
    echo "${out[*]}"
}

read -r g_first g_rss g_idle <<<"$(repeat measure_still "$GAME")"
read -r g_scr g_painted <<<"$(repeat measure_scribble "$SANDBOX" "$HERE/content/scenes/Scribble.json")"
read -r g_anim <<<"$(repeat measure_animating "$SANDBOX" "$HERE/content/scenes/Animating.json")"
# A screen where nothing moves at all (the intro animates its title every few seconds): the scribble scene, untouched.
read -r _ _ g_still <<<"$(repeat measure_still "$SANDBOX" "$HERE/content/scenes/Scribble.json")"
peer=
if command -v tuxpaint >/dev/null; then
    peer=(tuxpaint --windowed --nosound --1280x720)
    read -r p_first p_rss p_idle <<<"$(repeat measure_still "${peer[@]}")"
    read -r p_scr p_painted <<<"$(repeat measure_scribble "${peer[@]}")"
fi

ratio() { if [ -n "${2:-}" ] && [ "$(echo "$2 > 0" | bc -l)" = 1 ]; then printf '%.2f' "$(echo "$1 / $2" | bc -l)"; else echo "-"; fi; }
f() { if [ -n "${1:-}" ]; then printf "%.${2}f" "$1"; else echo "-"; fi; }

echo "Machine: $(lscpu | sed -n 's/^Model name: *//p') ($(nproc) cores), $(date -u '+%Y-%m-%d %H:%M UTC'), runs per figure: $RUNS"
echo
echo "| Figure | Doodle Parade | Tux Paint | Ratio |"
echo "|---|---:|---:|---:|"
echo "| First non-blank frame (s) | $(f "$g_first" 2) | $(f "${p_first:-}" 2) | $(ratio "$g_first" "${p_first:-}") |"
echo "| Resident memory after 5 s (MiB) | $g_rss | ${p_rss:--} | $(ratio "$g_rss" "${p_rss:-}") |"
echo "| CPU, 10 s idle on the start screen (% of a core) | $(f "$g_idle" 1) | $(f "${p_idle:-}" 1) | $(ratio "$g_idle" "${p_idle:-}") |"
echo "| CPU, 10 s on a screen where nothing moves (% of a core) | $(f "$g_still" 1) | $(f "${p_idle:-}" 1) | $(ratio "$g_still" "${p_idle:-}") |"
echo "| CPU, 3-s scribble (% of a core) | $(f "$g_scr" 1) | $(f "${p_scr:-}" 1) | $(ratio "$g_scr" "${p_scr:-}") |"
echo "| Pixels changed by the scribble | $g_painted | ${p_painted:--} | |"
echo "| CPU, animating scene (% of a core) | $(f "$g_anim" 1) | | |"
if [ "$g_painted" -lt 1000 ] || { [ -n "$peer" ] && [ "${p_painted:-0}" -lt 1000 ]; }; then
    echo "window-cost: a scribble left (almost) no paint; its CPU figure measures nothing" >&2
    exit 1
fi
