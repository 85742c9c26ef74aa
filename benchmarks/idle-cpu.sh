#!/usr/bin/env bash
# Measures the CPU the game uses idle on its start window: builds it, starts it under Xvfb with Mesa's software GL,
# waits for start-up, then reads the process's user+system time over a window of seconds.
# Usage: benchmarks/idle-cpu.sh [settle seconds, default 8] [measured seconds, default 10]
set -euo pipefail
cd "$(dirname "$0")/.."
settle=${1:-8}
window=${2:-10}
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
# Settings, saves and logs of this run go to a temporary folder, not the user's.
home=$(mktemp -d)
export XDG_CONFIG_HOME="$home/config" XDG_DATA_HOME="$home/data" XDG_STATE_HOME="$home/state"
dotnet build src/Drovik -nologo -v q >/dev/null
dll=$(ls src/Drovik/bin/Debug/net10.0/Drovik.dll)
setsid xvfb-run -a -s "-screen 0 2100x1100x24" dotnet "$dll" >/dev/null 2>&1 &
group=$!
trap 'kill -- -$group 2>/dev/null || true; sleep 0.5; rm -rf "$home"' EXIT
pid=""
for _ in $(seq 1 100); do
  pid=$(pgrep -g "$group" -f "^dotnet $dll" 2>/dev/null || true)
  [ -n "$pid" ] && break
  sleep 0.1
done
[ -n "$pid" ] || { echo "the game did not start" >&2; exit 1; }
sleep "$settle"
ticks=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' "/proc/$1/stat"; }
before=$(cpu "$pid"); t0=$(date +%s.%N)
sleep "$window"
after=$(cpu "$pid"); t1=$(date +%s.%N)
awk -v a="$after" -v b="$before" -v t0="$t0" -v t1="$t1" -v hz="$ticks" \
  'BEGIN { s = (a - b) / hz; w = t1 - t0; printf "idle start window: %.2f s CPU over %.2f s = %.0f%% of one core\n", s, w, 100 * s / w }'
