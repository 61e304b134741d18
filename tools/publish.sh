#!/usr/bin/env bash
# Publishes the game self-contained: the folder runs on a computer without .NET installed.
#
#   tools/publish.sh [--out <folder>] [<runtime> ...]
#
# Runtimes: linux-x64 (the default), win-x64, osx-x64, osx-arm64 (the platforms whose native window
# library the Raylib-cs package ships). Each lands in <folder>/<runtime>/ (default dist/<runtime>/): the
# game as one executable, the window library beside it, the content folder, and on Linux the install and
# uninstall scripts. Linux x64 is compiled ahead of time (NativeAOT: needs clang, lld and zlib1g-dev), its
# debug symbols kept apart in <folder>/<runtime>-symbols/; the others are one ReadyToRun file each, symbols
# embedded (NativeAOT builds only for the system it runs on). The intermediate files go to <folder>/.build,
# so a publish never disturbs the development build.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
out="$repo/dist"
runtimes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out)
      [ $# -ge 2 ] || { echo "--out needs a folder" >&2; exit 2; }
      out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    -h|--help)
      sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64)
      runtimes+=("$1"); shift ;;
    *)
      echo "unknown runtime or option '$1' (runtimes: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64)

project="$repo/src/DoodleParade/DoodleParade.csproj"
version="$(dotnet msbuild "$project" -nologo -getProperty:Version)"
for rid in "${runtimes[@]}"; do
  target="$out/$rid"
  rm -rf "$target"
  if [ "$rid" = linux-x64 ]; then
    # The game's project makes this runtime's publish NativeAOT.
    flags=(-c Release -r "$rid" --self-contained)
  else
    flags=(-c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:DebugType=embedded)
  fi
  dotnet publish "$project" "${flags[@]}" --artifacts-path "$out/.build" -o "$target" -nologo -v quiet
  if [ -f "$target/DoodleParade.dbg" ]; then
    # The symbols (stripped from the executable) stay out of what is copied and installed.
    rm -rf "$target-symbols"
    mkdir -p "$target-symbols"
    mv "$target/DoodleParade.dbg" "$target-symbols/"
    # The libraries' managed symbols, of no use beside compiled code, go with them.
    mv "$target"/*.pdb "$target-symbols/" 2>/dev/null || true
  fi
  if [ "${rid%%-*}" = linux ]; then
    install -m 755 "$repo/tools/install.sh" "$repo/tools/uninstall.sh" "$target/"
  fi
  echo "Doodle Parade $version for $rid: $target"
done
