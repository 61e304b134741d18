#!/usr/bin/env bash
# Speaks every line of lines.tsv into src/DoodleParade/content/sounds/sfx/<name>.wav.
# Usage: tools/voice/build.sh [name ...]     (no names: every line)
# Needs flite (espeak-ng as a fallback), sox and the .NET SDK; installs the first two if missing.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
lines="$here/lines.tsv"
out="$repo/src/DoodleParade/content/sounds/sfx"

# One loudness for every voice line (gated RMS, dBFS); the music sits well below it.
level_db=-18
# Shaping: a little brighter and younger (cents), a little slower than the synthesizer's pace.
pitch_cents=150
tempo=0.9

install() {
  local sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "installing: $*" >&2
  DEBIAN_FRONTEND=noninteractive $sudo apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "$@" >/dev/null
}

command -v sox >/dev/null 2>&1 || install sox
if ! command -v flite >/dev/null 2>&1; then
  install flite || echo "flite could not be installed; trying espeak-ng" >&2
fi

if command -v flite >/dev/null 2>&1 && flite -lv | grep -qw slt; then
  engine=flite
else
  command -v espeak-ng >/dev/null 2>&1 || install espeak-ng
  engine=espeak-ng
fi
echo "voice: $engine" >&2

speak() { # text, output wav
  if [ "$engine" = flite ]; then
    flite -voice slt -t "$1" -o "$2"
  else
    espeak-ng -v en-us+f3 -s 140 -p 60 -w "$2" "$1"
  fi
}

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

wanted=("$@")
is_wanted() {
  [ ${#wanted[@]} -eq 0 ] && return 0
  local w
  for w in "${wanted[@]}"; do [ "$w" = "$1" ] && return 0; done
  return 1
}

made=()
while IFS=$'\t' read -r name text || [ -n "$name" ]; do
  case "$name" in ''|'#'*) continue ;; esac
  if [ -z "${text:-}" ]; then
    echo "lines.tsv: \"$name\" has no words" >&2
    exit 1
  fi
  is_wanted "$name" || continue
  speak "$text" "$work/$name.raw.wav"
  # Trim silence both ends, then (second pass, once the length is known) a few soft
  # milliseconds of air so nothing starts or stops on a click.
  # -R: fixed seeds, so the same input gives the same file.
  sox -R "$work/$name.raw.wav" -e floating-point -b 32 "$work/$name.trim.wav" \
    highpass 80 \
    treble -4 6000 \
    pitch "$pitch_cents" \
    tempo -s "$tempo" \
    silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
  sox -R "$work/$name.trim.wav" -e floating-point -b 32 "$work/$name.wav" \
    fade q 0.008 -0 0.04 \
    pad 0.03 0.08 \
    rate -v 22050 \
    channels 1
  made+=("$work/$name.wav")
done < "$lines"

if [ ${#made[@]} -eq 0 ]; then
  echo "no line matched: ${wanted[*]}" >&2
  exit 1
fi

dotnet run --project "$repo/tools/SoundSynth" -c Release -- normalize --db "$level_db" "${made[@]}"
mkdir -p "$out"
for f in "${made[@]}"; do
  mv "$f" "$out/$(basename "$f")"
done
echo "wrote ${#made[@]} voice clip(s) to $out" >&2
