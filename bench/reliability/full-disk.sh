#!/usr/bin/env bash
# Full disk and unwritable data (needs root for the mounts): the headless game plays pictures by itself
#  1. onto a 1 MB tmpfs that is full (a filler takes the rest after a first run saved the cat), and
#  2. into a read-only bind mount of a folder holding earlier drawings.
# Each run must end normally with exactly one warning about saving, and every earlier file byte for byte as it was.
#   sudo bench/reliability/full-disk.sh
source "$(dirname "$0")/common.sh"
[ "$(id -u)" -eq 0 ] || { echo "full-disk: needs root for mount"; exit 2; }
build_game
build_harness
mnt="$OUT/full-disk-mnt"; ro_src="$OUT/ro-src"; ro="$OUT/ro-mnt"
cleanup() { umount "$mnt" 2>/dev/null || true; umount "$ro" 2>/dev/null || true; }
trap cleanup EXIT
cleanup
mkdir -p "$mnt" "$ro" && rm -rf "$ro_src" && mkdir -p "$ro_src"
status=0

play() { # folder pictures log
  timeout 120 dotnet "$GAME" --headless --autoplay "$2" --data-dir "$1" >"$3" 2>&1
}
verdict() { # name folder log before-sums
  local warnings; warnings=$(grep -c '^\[warning\]\|^\[error\]' "$3" || true)
  local after; after=$(cd "$2" && find . -type f ! -name 'filler' -print0 | sort -z | xargs -0 sha256sum)
  local kept=yes; while read -r line; do grep -qxF "$line" <<<"$after" || kept=no; done <<<"$4"
  echo "$1: exit ok, $(grep -c 'saved$' "$3") pictures played, $warnings warning/error lines, earlier files unchanged: $kept"
  grep '^\[warning\]\|^\[error\]' "$3" | sed 's/^/  /'
  python3 "$REPO/bench/reliability/check_files.py" "$2" | sed 's/^/  /'
  [ "$warnings" -eq 1 ] && [ "$kept" = yes ] || status=1
}

# 1. Full disk.
mount -t tmpfs -o size=1m tmpfs "$mnt"
play "$mnt" 1 "$OUT/full-1.log"
before=$(cd "$mnt" && find . -type f -print0 | sort -z | xargs -0 sha256sum)
dd if=/dev/zero of="$mnt/filler" bs=4k 2>/dev/null || true
echo "full disk: $(df -k --output=avail "$mnt" | tail -1 | tr -d ' ') KB free of 1024 after the filler"
play "$mnt" 3 "$OUT/full-2.log" || { echo "full disk: the game failed"; status=1; }
verdict "full disk" "$mnt" "$OUT/full-2.log" "$before"

# 2. Read-only folder.
play "$ro_src" 1 "$OUT/ro-1.log"
mount --bind "$ro_src" "$ro" && mount -o remount,ro,bind "$ro"
before=$(cd "$ro" && find . -type f -print0 | sort -z | xargs -0 sha256sum)
play "$ro" 3 "$OUT/ro-2.log" || { echo "read-only: the game failed"; status=1; }
verdict "read-only" "$ro" "$OUT/ro-2.log" "$before"
exit $status
