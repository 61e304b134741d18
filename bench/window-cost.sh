#!/usr/bin/env bash
# What the game costs, side by side with a peer drawing program (Tux Paint, when installed), each on its own
# private Xvfb (1280 x 720, Mesa's software OpenGL), driven through its real interface with xdotool.
#
# The game (its published executable as it ships, compiled ahead of time, never the dotnet CLI) plays from a
# fresh data folder, as a new family would: the grown-up taps Accept on the privacy prompt, then
#   prompt    time to the first non-blank frame, resident memory after 5 s, CPU over 10 s (5-15 s) with the
#             privacy prompt up and nobody tapping (the intro behind its opaque panel swells its play button now and then);
#   intro     CPU over 10 s at rest once Accept was tapped (from 1 s after the tap);
#   menu      tap play, wait until the menu's entrance has ended (the screen stops changing), CPU over 10 s at
#             rest, then CPU during about 3 s of swipes across the carousel (six, alternating left and right);
#   painting  tap the centred card, wait until the first part is centred, then a 3-second scribble over it with
#             the button down: its CPU, and the pixels it changed on screen;
#   parts     every part painted to the end (each rastered as it comes to rest) until the drawing is saved;
#   show      the finished picture's show, 10 s;
#   menu 2    the home button, back to the menu: once the menu stands still, its centred card shows the scribble's
#             colour (the saved drawing), then CPU over 10 s at rest.
# Resident memory (VmRSS) is sampled every 4 ms throughout by rss_sampler.py, a process of its own, which sees the
# 30-ms bursts of the start-up and the scene changes; the table gives each stage's peak (start-up: from the launch
# to the first frame) and the whole play's, beside the kernel's high-water mark (VmHWM), which the kernel keeps from
# counters that lag a little: it may read a MiB or two below the samples' peak.
# Each stage is checked by a screenshot (xwdstat.py look; the parts by their white shape, the card by the
# scribble's colour) before it is measured: the script fails, keeping a PNG of what it saw, rather than measure
# the wrong screen. Two sandbox scenes (bench/window-cost/content) give
# the cost of a screen where nothing moves at all and of one that keeps animating (a particle fountain and a
# pulsing panel). The peer: first frame, memory, 10 s idle on its start screen (its canvas), then the same
# 3-second scribble on its canvas.
#
# CPU is process CPU time (every thread) over wall time, in per cent of one core, so other work on the machine
# disturbs it little. Needs Xvfb, xdotool, xwd, bc and python3.
#
#   bench/window-cost.sh              publishes the game and builds the sandbox (Release) first
#   NO_BUILD=1 bench/window-cost.sh   measures what is already in bench/window-cost/bin/game
#   BUILD=jit bench/window-cost.sh    publishes the ReadyToRun (JIT) build instead, into bench/window-cost/bin/game-jit
#   GAME_DIR=<folder>                 publishes into (or with NO_BUILD measures) that folder instead
#   RUNS=3 bench/window-cost.sh       median of three runs per figure
#   KEEP_SHOTS=<folder>               also keeps each stage's screenshot there as PNG (prompt, intro, menu,
#                                     chosen: the menu before the card's tap, before and after: the painting scene
#                                     around the scribble, show, menu2), to look at what was measured
#   SAMPLES=<folder>                  also keeps the game's samples of each run there (game-<run>.txt; see
#                                     rss_sampler.py stages and bursts)
set -euo pipefail
shopt -s inherit_errexit
cd "$(dirname "$0")/.."
ROOT=$PWD
HERE=$ROOT/bench/window-cost
STAT="/usr/bin/env python3 $HERE/xwdstat.py"
# The interpreter itself, not a version manager's wrapper in front of it (one adds 0.2 s to each start), without
# site packages: the sampler is running some 30 ms after the game.
PY=$(python3 -c 'import sys; print(sys.executable)')
SAMPLE="$PY -I -S $HERE/rss_sampler.py"
RUNS=${RUNS:-1}
KEEP_SHOTS=${KEEP_SHOTS:-}
SAMPLES=${SAMPLES:-}
# The game as it ships: published self-contained and compiled ahead of time (NativeAOT), into a folder of this
# bench; BUILD=jit gives the ReadyToRun build on the shared .NET runtime, to compare.
BUILD=${BUILD:-aot}
case "$BUILD" in
    aot) publish=(--self-contained) ; GAME_DIR=${GAME_DIR:-$HERE/bin/game} ;;
    jit) publish=(--self-contained false -p:PublishAot=false -p:PublishReadyToRun=true) ; GAME_DIR=${GAME_DIR:-$HERE/bin/game-jit} ;;
    *) echo "window-cost: BUILD is aot or jit, not '$BUILD'" >&2; exit 2 ;;
esac
GAME_DIR=$(mkdir -p "$GAME_DIR" && cd "$GAME_DIR" && pwd)
GAME=$GAME_DIR/DoodleParade
SANDBOX=$ROOT/tools/Sandbox/bin/Release/net10.0/Sandbox
for tool in Xvfb xdotool xwd python3 bc; do
    command -v $tool >/dev/null || { echo "window-cost: $tool is not installed" >&2; exit 1; }
done
if [ -z "${NO_BUILD:-}" ]; then
    rm -rf "$GAME_DIR"
    dotnet publish src/DoodleParade -c Release -r linux-x64 "${publish[@]}" --artifacts-path "$HERE/bin/.build-$BUILD" \
        -o "$GAME_DIR" -v q -nologo >/dev/null
    dotnet build -c Release tools/Sandbox -v q -nologo >/dev/null
fi
[ -x "$GAME" ] || { echo "window-cost: no published game at $GAME (run without NO_BUILD)" >&2; exit 1; }
TMP=$(mktemp -d)
XVFB=
APP=
SAMPLER=
cleanup() {
    if [ -n "$SAMPLER" ]; then kill "$SAMPLER" 2>/dev/null || true; fi
    if [ -n "$APP" ]; then kill -9 "$APP" 2>/dev/null || true; fi
    if [ -n "$XVFB" ]; then kill "$XVFB" 2>/dev/null || true; fi
    rm -rf "$TMP"
}
trap cleanup EXIT
HZ=$(getconf CLK_TCK)
[ -n "$KEEP_SHOTS" ] && mkdir -p "$KEEP_SHOTS"
[ -n "$SAMPLES" ] && mkdir -p "$SAMPLES"

now() { date +%s.%N; }
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
rss_mib() { awk '/VmRSS/ {printf "%.0f", $2 / 1024}' "/proc/$1/status"; }
# The kernel's high-water mark of the resident set: the whole run's true peak, between samples too.
hwm_mib() { awk '/VmHWM/ {printf "%.0f", $2 / 1024}' "/proc/$1/status"; }
# Measurements run in command substitutions (subshells, which do not run the EXIT trap): stop their processes here.
fail() { echo "window-cost: $*" >&2; stop_all; exit 1; }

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
    fail "Xvfb did not start"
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
    [ -n "$SAMPLER" ] && { kill "$SAMPLER" 2>/dev/null || true; wait "$SAMPLER" 2>/dev/null || true; }
    SAMPLER=
    [ -n "$APP" ] && end_process "$APP"
    APP=
    [ -n "$XVFB" ] && end_process "$XVFB"
    XVFB=
}

# Every 4 ms: time, APP's CPU ticks so far, its resident KiB and the stage named in $TMP/stage, into $TMP/samples
# (rss_sampler.py, a process of its own: its CPU is not APP's).
start_sampler() {
    $SAMPLE sample "$APP" "$TMP/samples" --stage-file "$TMP/stage" &
    SAMPLER=$!
}
stage() { echo "$1" >"$TMP/stage"; }
# Once the sampler has stopped: each visit of a stage with its peak (rss_sampler.py stages), and the sampler's own
# CPU share; with SAMPLES set, the samples are kept there.
sum_samples() {
    $SAMPLE stages "$TMP/samples" >"$TMP/stages"
    [ -z "$SAMPLES" ] || cp "$TMP/samples" "$SAMPLES/$1-${RUN_NO:-1}.txt"
}
# The peak resident memory (MiB) of visit $2 (default 1) of stage $1.
peak() { awk -v s="$1" -v v="${2:-1}" '$1 == s && $2 == v { m = $5 } END { printf "%.0f", m / 1024 }' "$TMP/stages"; }
sampler_cpu() { sed -n 's/^# sampler .*(\([0-9.]*\) % of a core)$/\1/p' "$TMP/samples"; }

# Starts "$@" on a fresh display; sets APP and FIRST (seconds from start to the first frame with content).
launch() {
    start_display
    # A fresh home each time: Tux Paint refuses a second start within a short while of the first one.
    local t0 home
    home=$(mktemp -d "$TMP/home.XXXX")
    stage start
    t0=$(now)
    HOME=$home "$@" >"$TMP/app.log" 2>&1 &
    APP=$!
    START=$t0
    start_sampler
    FIRST=
    # Dumps of the screen in a tight loop, each with its time; reading a dump takes tens of milliseconds, so only
    # every eighth is read until one has content, and then the earliest dump with content gives the time.
    local n=0 i
    local -a at=()
    while [ $n -lt 400 ] && [ -z "$FIRST" ]; do
        if xwd -root -silent -out "$TMP/first$n.xwd" 2>/dev/null; then
            at[n]=$(now)
            if [ $((n % 8)) -eq 7 ] && [ "$($STAT colours "$TMP/first$n.xwd")" -gt 2 ]; then
                for ((i = n - 7; i <= n; i++)); do
                    if [ "$($STAT colours "$TMP/first$i.xwd")" -gt 2 ]; then
                        FIRST=$(echo "${at[$i]} - $t0" | bc -l)
                        break
                    fi
                done
            fi
            [ $((n % 8)) -eq 7 ] && rm -f "$TMP"/first*.xwd
            n=$((n + 1))
        else
            sleep 0.005
        fi
    done
    rm -f "$TMP"/first*.xwd
    [ -n "$FIRST" ] || fail "$1 showed nothing within a few seconds"
}

shot() { xwd -root -silent -out "$TMP/$1.xwd"; }
keep() { [ -z "$KEEP_SHOTS" ] || $STAT png "$TMP/$1.xwd" "$KEEP_SHOTS/$1.png"; }

# Waits (at most $2 s) until the screen looks like $1 (see xwdstat.py look); fails with a PNG of the screen.
wait_look() {
    local seen=
    for _ in $(seq "$(($2 * 5))"); do
        shot look
        seen=$($STAT look "$TMP/look.xwd")
        [ "$seen" = "$1" ] && return
        sleep 0.2
    done
    local png=${KEEP_SHOTS:-/tmp}/window-cost-expected-$1.png
    $STAT png "$TMP/look.xwd" "$png"
    fail "expected the $1 screen, saw '$seen' for $2 s (screenshot: $png)"
}

# Waits (at most $1 s; $2 names the screen) until two screenshots 0.5 s apart are the same: an entrance or a slide has ended.
settle() {
    shot settle0
    for _ in $(seq "$(($1 * 2))"); do
        sleep 0.5
        shot settle1
        [ "$($STAT diff "$TMP/settle0.xwd" "$TMP/settle1.xwd" 0 0 1280 720)" = 0 ] && return
        mv "$TMP/settle1.xwd" "$TMP/settle0.xwd"
    done
    echo "window-cost: the $2 screen still changed after $1 s; measuring it anyway" >&2
}

# The part to paint, once it has slid into place: the box (x y w h) of the white shape in the middle of the paper
# (the pencils on the right left out) when it is the same in two screenshots 0.3 s apart. The numbered dots on the
# part keep pulsing, so the whole screen never stops changing.
part_in_place() {
    local last='' box=''
    for _ in $(seq 50); do
        shot part
        box=$($STAT white "$TMP/part.xwd" 150 120 850 460)
        [ -n "$box" ] && [ "$box" = "$last" ] && { echo "$box"; return; }
        last=$box
        sleep 0.3
    done
    $STAT png "$TMP/part.xwd" "${KEEP_SHOTS:-/tmp}/window-cost-no-part.png"
    fail "no part came to rest on the painting screen (screenshot: ${KEEP_SHOTS:-/tmp}/window-cost-no-part.png)"
}

# Pointer there, button down, button up: the game polls once a frame, so each step waits a little.
tap() { xdotool mousemove "$1" "$2" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1; }

# CPU share (per cent of one core) of APP while "$@" runs.
cpu_during() {
    local c0 t0 c1 t1
    c0=$(cpu_ticks "$APP"); t0=$(now)
    "$@"
    c1=$(cpu_ticks "$APP"); t1=$(now)
    echo "($c1 - $c0) / $HZ / ($t1 - $t0) * 100" | bc -l
}

# A 3-second zigzag drag with the button down over the box x y w h (150 moves, 20 ms apart), one xdotool chain.
scribble() {
    local x0=$1 y0=$2 w=$3 h=$4
    local args=(mousemove "$x0" "$y0" sleep 0.1 mousedown 1)
    for i in $(seq 0 149); do
        local x=$((x0 + (i % 30) * w / 29)) y=$((y0 + (i / 30 % 2) * h * 4 / 5 + (i % 2) * h / 5))
        args+=(sleep 0.02 mousemove "$x" "$y")
    done
    args+=(mouseup 1)
    xdotool "${args[@]}"
}

# Back and forth over the whole box x y w h, rows 16 px apart (the dots count once a stroke comes near them), one
# xdotool chain of about 2 s.
raster() {
    local x0=$1 y0=$2 w=$3 h=$4
    local args=(mousemove "$x0" "$y0" sleep 0.1 mousedown 1)
    local y x
    for ((y = y0; y <= y0 + h; y += 16)); do
        for ((x = 0; x <= 10; x++)); do
            args+=(sleep 0.01 mousemove $(((y - y0) / 16 % 2 ? x0 + w - x * w / 10 : x0 + x * w / 10)) "$y")
        done
    done
    args+=(mouseup 1)
    xdotool "${args[@]}"
}

# Paints every part left (rastering each as it comes to rest) until the picture is done: its drawings are saved in
# the data folder $1 then. A part is done 2 s after the stroke that passed its last dot; one a raster left unfinished
# gets another.
finish_picture() {
    local box
    for _ in $(seq 20); do
        box=$(part_in_place) || exit 1
        read -r bx by bw bh <<<"$box"
        raster "$bx" "$by" "$bw" "$bh"
        for _ in $(seq 15); do
            sleep 0.2
            compgen -G "$1/*.png" >/dev/null && return
        done
    done
    fail "the picture was not done after 20 rasters"
}

# Six quick swipes across the carousel's row, alternating left and right (about 3 s), one xdotool chain.
swipes() {
    local args=()
    for k in 0 1 2 3 4 5; do
        local from=900 to=380
        [ $((k % 2)) = 1 ] && { from=380; to=900; }
        args+=(mousemove "$from" 300 sleep 0.05 mousedown 1)
        for i in 1 2 3 4 5 6 7 8; do
            args+=(sleep 0.02 mousemove $((from + (to - from) * i / 8)) 300)
        done
        args+=(mouseup 1 sleep 0.25)
    done
    xdotool "${args[@]}"
}

sleep_until() { local left; left=$(echo "$START + $1 - $(now)" | bc -l); if [ "$(echo "$left > 0" | bc -l)" = 1 ]; then sleep "$left"; fi; }

# The painting scene's home button (its centre), and on the menu the centred card's box (x y w h) with the fewest
# pixels that must differ there once it shows the scribble.
HOME_X=84 HOME_Y=82
CARD_BOX="490 190 280 225"
CARD_PAINTED=2000

# The game through its interface. Prints: first rss5 intro-cpu menu-cpu swipe-cpu paint-cpu painted
#   peak-intro peak-menu peak-painting peak-all(VmHWM) prompt-cpu peak-start peak-menu2 menu2-cpu
#   peak-all(samples) sampler-cpu card-pixels peak-parts peak-show
measure_game() {
    local data
    data=$(mktemp -d "$TMP/data.XXXX")
    launch "$GAME" --data-dir "$data"
    [ "$(readlink "/proc/$APP/exe")" = "$GAME" ] || fail "measuring $(readlink "/proc/$APP/exe"), not the game's apphost"
    stage intro
    # First start: the privacy prompt fades in and is left alone for a while; then the grown-up accepts it.
    local rss prompt_cpu intro_cpu menu_cpu swipe_cpu paint_cpu painted menu2_cpu
    wait_look prompt 10
    shot prompt; keep prompt
    sleep_until 5
    rss=$(rss_mib "$APP")
    prompt_cpu=$(cpu_during sleep 10)
    tap 640 550
    wait_look intro 10
    shot intro; keep intro
    sleep 1
    intro_cpu=$(cpu_during sleep 10)

    stage menu
    tap 640 556
    wait_look menu 15
    settle 15 "$(cat "$TMP/stage")"
    shot menu; keep menu
    menu_cpu=$(cpu_during sleep 10)
    swipe_cpu=$(cpu_during swipes)
    wait_look menu 5
    settle 10 "$(cat "$TMP/stage")"
    shot chosen; keep chosen

    stage painting
    tap 640 300
    wait_look painting 15
    local box
    box=$(part_in_place) || exit 1
    shot before; keep before
    read -r bx by bw bh <<<"$box"
    paint_cpu=$(cpu_during scribble $((bx + bw / 5)) $((by + bh / 5)) $((bw * 3 / 5)) $((bh * 3 / 5)))
    sleep 0.3
    shot after; keep after
    painted=$($STAT diff "$TMP/before.xwd" "$TMP/after.xwd" "$bx" "$by" "$bw" "$bh")
    sleep 1

    # The rest of the picture, part by part, then its show (the picture comes to life), 10 s as in the demo.
    stage parts
    finish_picture "$data"
    stage show
    # The show begins when the drawing is saved (the bench sees the file up to 0.2 s later).
    local saved
    saved=$(stat -c %.9Y "$data"/*.png | sort -g | head -1)
    sleep 2
    wait_look painting 5
    shot show; keep show
    sleep 8

    # Back to the menu with the home button (top left): the card just painted now shows the drawing.
    stage menu
    tap $HOME_X $HOME_Y
    wait_look menu 15
    settle 15 "back on the menu"
    shot menu2; keep menu2
    local colour carded
    colour=$($STAT paint "$TMP/before.xwd" "$TMP/after.xwd" "$bx" "$by" "$bw" "$bh")
    # shellcheck disable=SC2086 # a colour and a box, one number a word
    carded=$(($($STAT near "$TMP/menu2.xwd" $colour $CARD_BOX) - $($STAT near "$TMP/chosen.xwd" $colour $CARD_BOX)))
    [ "$carded" -ge "$CARD_PAINTED" ] || {
        $STAT png "$TMP/menu2.xwd" "${KEEP_SHOTS:-/tmp}/window-cost-no-drawing-on-card.png"
        fail "back on the menu, the centred card changed in only $carded pixels: no drawing on it (screenshot: ${KEEP_SHOTS:-/tmp}/window-cost-no-drawing-on-card.png)"
    }
    menu2_cpu=$(cpu_during sleep 10)
    sleep 1
    local pa
    pa=$(hwm_mib "$APP")
    stop_all
    # The start-up ends at the first frame, which the screen loop saw only a little after it was there; the show
    # begins when the drawing was saved.
    awk -v t="$(echo "$START + $FIRST" | bc -l)" -v saved="$saved" '
        $4 == "start" && $1 >= t { $4 = "intro" }
        $4 == "parts" && $1 >= saved { $4 = "show" }
        1' "$TMP/samples" >"$TMP/samples.new"
    mv "$TMP/samples.new" "$TMP/samples"
    sum_samples game
    echo "$FIRST $rss $intro_cpu $menu_cpu $swipe_cpu $paint_cpu $painted $(peak intro) $(peak menu) $(peak painting) $pa" \
        "$prompt_cpu $(peak start) $(peak menu 2) $menu2_cpu $(peak all) $(sampler_cpu) $carded $(peak parts) $(peak show)"
}

# The peer: prints first rss5 idle-cpu scribble-cpu painted peak-all
measure_peer() {
    launch "$@"
    sleep_until 5
    local rss idle cpu painted
    rss=$(rss_mib "$APP")
    idle=$(cpu_during sleep 10)
    shot peer-before; keep peer-before
    cpu=$(cpu_during scribble 300 260 660 240)
    sleep 0.3
    shot peer-after; keep peer-after
    painted=$($STAT diff "$TMP/peer-before.xwd" "$TMP/peer-after.xwd" 280 240 700 300)
    local pa
    pa=$(hwm_mib "$APP")
    stop_all
    echo "$FIRST $rss $idle $cpu $painted $pa"
}

# A sandbox scene: prints the CPU over 10 s, from 3 s after start.
measure_scene() {
    launch "$SANDBOX" "$1"
    sleep 3
    local cpu
    cpu=$(cpu_during sleep 10)
    stop_all
    echo "$cpu"
}

median() { tr ' ' '\n' | sed '/^$/d' | sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

# Runs "$1" (a measure function) RUNS times with the rest as its arguments; prints the median of each column.
repeat() {
    local fn=$1
    shift
    local rows=()
    for r in $(seq "$RUNS"); do
        local row
        row=$(RUN_NO=$r $fn "$@") || exit 1
        rows+=("$row")
    done
    local cols
    cols=$(echo "${rows[0]}" | wc -w)
    local out=()
    for c in $(seq "$cols"); do
        out+=("$(printf '%s\n' "${rows[@]}" | awk -v c="$c" '{print $c}' | tr '\n' ' ' | median)")
    done
    echo "${out[*]}"
}

res=$(repeat measure_game) || exit 1
read -r g_first g_rss g_intro g_menu g_swipe g_paint g_painted g_pi g_pm g_pp g_pa g_prompt g_ps g_pm2 g_menu2 \
    g_pall g_sampler g_carded g_pparts g_pshow <<<"$res"
res=$(repeat measure_scene "$HERE/content/scenes/Animating.json") || exit 1
read -r g_anim <<<"$res"
# A screen where nothing moves at all: the sandbox's scribble canvas, untouched.
res=$(repeat measure_scene "$HERE/content/scenes/Scribble.json") || exit 1
read -r g_still <<<"$res"
peer=
if command -v tuxpaint >/dev/null; then
    peer=(tuxpaint --windowed --nosound --1280x720)
    res=$(repeat measure_peer "${peer[@]}") || exit 1
    read -r p_first p_rss p_idle p_scr p_painted p_pa <<<"$res"
fi

ratio() { if [ -n "${2:-}" ] && [ "$(echo "$2 > 0" | bc -l)" = 1 ]; then printf '%.2f' "$(echo "$1 / $2" | bc -l)"; else echo "-"; fi; }
f() { if [ -n "${1:-}" ]; then printf "%.${2}f" "$1"; else echo "-"; fi; }
row() { echo "| $1 | $(f "$2" "$4") | $(f "${3:-}" "$4") | $(ratio "$2" "${3:-}") | $5 |"; }

echo "Machine: $(lscpu | sed -n 's/^Model name: *//p') ($(nproc) cores), $(date -u '+%Y-%m-%d %H:%M UTC'), runs per figure: $RUNS"
echo
echo "| Figure | Doodle Parade | Tux Paint | Ratio | Target |"
echo "|---|---:|---:|---:|---|"
row "First non-blank frame (s)" "$g_first" "${p_first:-}" 2 "≤ 0.4"
row "Resident memory after 5 s (MiB)" "$g_rss" "${p_rss:-}" 0 "≤ 150"
row "Peak resident memory, start-up to the first frame (MiB)" "$g_ps" "" 0 "≤ 150"
row "Peak resident memory, intro (MiB)" "$g_pi" "" 0 "≤ 150"
row "Peak resident memory, menu (MiB)" "$g_pm" "" 0 "≤ 150"
row "Peak resident memory, painting (MiB)" "$g_pp" "" 0 "≤ 150"
row "Peak resident memory, painting the other parts (MiB)" "$g_pparts" "" 0 "≤ 150"
row "Peak resident memory, the finished picture's show (MiB)" "$g_pshow" "" 0 "≤ 150"
row "Peak resident memory, back on the menu, the drawing on its card (MiB)" "$g_pm2" "" 0 "≤ 150"
row "Peak resident memory, whole run (MiB, every 4 ms)" "$g_pall" "" 0 "≤ 150"
row "Peak resident memory, whole run (MiB, VmHWM)" "$g_pa" "${p_pa:-}" 0 "≤ 150"
row "CPU, 10 s with the privacy prompt up, untouched (% of a core)" "$g_prompt" "${p_idle:-}" 1 "≤ 5"
row "CPU, 10 s at rest on the start screen (% of a core)" "$g_intro" "${p_idle:-}" 1 "≤ 5"
row "CPU, 10 s at rest on the menu (% of a core)" "$g_menu" "${p_idle:-}" 1 "≤ 5"
row "CPU, 10 s at rest back on the menu (% of a core)" "$g_menu2" "${p_idle:-}" 1 "≤ 5"
row "CPU, 3 s of swipes on the menu (% of a core)" "$g_swipe" "" 1 ""
row "CPU, 3-s scribble on a part (% of a core)" "$g_paint" "${p_scr:-}" 1 "≤ 40"
row "Pixels changed by the scribble" "$g_painted" "${p_painted:-}" 0 ""
row "CPU, 10 s on a sandbox screen where nothing moves (% of a core)" "$g_still" "${p_idle:-}" 1 "≤ 5"
row "CPU, 10 s of a sandbox scene that keeps animating (% of a core)" "$g_anim" "" 1 "≤ 50"
echo
echo "Tux Paint's column: its start screen (its canvas) idle beside each screen at rest, its scribble on its canvas."
echo "The 4-ms sampler's own CPU during the game's runs: $(f "$g_sampler" 1) % of a core (not in the game's figures);"
echo "pixels of the scribble's colour the card gained back on the menu: $(f "$g_carded" 0)."
if [ "${g_painted%.*}" -lt 1000 ] || { [ -n "${peer[*]}" ] && [ "${p_painted%.*}" -lt 1000 ]; }; then
    fail "a scribble left (almost) no paint; its CPU figure measures nothing"
fi
