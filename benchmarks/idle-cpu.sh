#!/usr/bin/env bash
# Measures the CPU the game uses idle on a screen: builds the Release benchmarks, starts the game under Xvfb with
# Mesa's software GL, walks it to the screen with the mouse (xdotool), waits, then reads the process's user+system
# time over a window of seconds.
# Usage: benchmarks/idle-cpu.sh [start|home|map, default start] [settle seconds, default 8] [measured seconds, default 10]
#        [seed of the game's random stream, default 1: the map and its clouds]
set -euo pipefail
cd "$(dirname "$0")/.."
screen=${1:-start}
settle=${2:-8}
window=${3:-10}
seed=${4:-1}
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} LIBGL_ALWAYS_SOFTWARE=1
# Settings, saves and logs of this run go to a temporary folder, not the user's.
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export XDG_CONFIG_HOME="$home/config" XDG_DATA_HOME="$home/data" XDG_STATE_HOME="$home/state"
dotnet build benchmarks/Drovik.Benchmarks -c Release -nologo -v q >/dev/null
xvfb-run -a -s "-screen 0 2100x1100x24" \
  dotnet benchmarks/Drovik.Benchmarks/bin/Release/net10.0/Drovik.Benchmarks.dll --idle "$screen" "$settle" "$window" "$seed"
