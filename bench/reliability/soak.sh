#!/usr/bin/env bash
# Soak: the window game under Xvfb plays by itself (intro -> menu -> game -> done -> menu, picture after picture)
# for SOAK_MINUTES (30), printing resident memory, managed heap, texture count and frame times every 10 s.
# Summary: the curve once a minute, the longest frame after warm-up and every frame over 100 ms with its scene.
#   bench/reliability/soak.sh            # 30 minutes
#   SOAK_MINUTES=2 bench/reliability/soak.sh
source "$(dirname "$0")/common.sh"
minutes="${SOAK_MINUTES:-30}"
build_game
data="$OUT/soak-data" && rm -rf "$data" && mkdir -p "$data"
log="$OUT/soak.log"
echo "soak: $minutes minutes, data in $data, log in $log"
set +e
timeout --signal=TERM "$((minutes * 60))" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$GAME" --autoplay 0 --data-dir "$data" >"$log" 2>&1
rc=$?
set -e
[ "$rc" -eq 124 ] || { echo "soak: the game ended early (exit $rc); see $log"; exit 1; }
python3 - "$log" <<'PY'
import re, sys
stats, slow = [], []
for line in open(sys.argv[1], errors="replace"):
    if line.startswith("autoplay-stats"):
        stats.append(dict(kv.split("=", 1) for kv in line.split()[1:]))
    elif line.startswith("autoplay-slow") or line.startswith("autoplay-load"):
        slow.append(line.strip())
print("minute  pictures  rss_mb  heap_mb  textures  max_frame_ms(last 10 s)")
for s in stats:
    if stats.index(s) % 6 == 5:
        print(f'{int(s["t"])/60:6.1f}  {s["pictures"]:>8}  {s["rss_mb"]:>6}  {s["heap_mb"]:>7}  {s["textures"]:>8}  {s["max_frame_ms"]:>8}')
last = stats[-1]
print(f'frames {last["frames"]}, pictures {last["pictures"]}, longest frame after warm-up (scene loads aside) {last["max_frame_ms_all"]} ms, over 100 ms: {last["slow_frames"]}')
for s in slow:
    print("  " + s)
errors = [l.strip() for l in open(sys.argv[1], errors="replace") if l.startswith("[error]") or "Exception" in l]
print(f"errors logged: {len(errors)}")
for e in errors[:20]:
    print("  " + e)
PY
