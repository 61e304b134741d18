# Shared by the reliability scripts: builds the game once (Release) and copies it aside, so a rebuild in the
# worktree never swaps files under a running copy.
set -euo pipefail
REPO="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="${RELIABILITY_OUT:-/tmp/doodle-reliability}"
mkdir -p "$OUT"

build_game() {
  local bin="$OUT/game-bin"
  dotnet build "$REPO/src/DoodleParade" -c Release -v q -nologo >/dev/null
  rm -rf "$bin" && cp -r "$REPO/src/DoodleParade/bin/Release/net10.0" "$bin"
  GAME="$bin/DoodleParade.dll"
}

build_harness() {
  dotnet build "$REPO/bench/Reliability" -c Release -v q -nologo >/dev/null
  local bin="$OUT/harness-bin"
  rm -rf "$bin" && cp -r "$REPO/bench/Reliability/bin/Release/net10.0" "$bin"
  HARNESS="$bin/Reliability.dll"
}

# Exported pictures never go to the user's own Pictures folder.
export DOODLE_PARADE_PICTURES="$OUT/pictures"
