#!/usr/bin/env bash
# Measures start-up: builds the Release game, then starts it several times under Xvfb with Mesa's software GL, each
# run with fresh settings, data and log folders, and reads the time the game logs from its process start to the first
# presented frame of the prepared start window ("Start window drawn after N ms"). Prints each run and the median.
# Usage: benchmarks/startup.sh [runs, default 5]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} LIBGL_ALWAYS_SOFTWARE=1
dotnet build src/Drovik -c Release -nologo -v q >/dev/null
game=src/Drovik/bin/Release/net10.0/Drovik
work=$(mktemp -d)
group=""
trap '[ -n "$group" ] && kill -- -"$group" 2>/dev/null; rm -rf "$work"' EXIT

times=()
for run in $(seq 1 "$runs"); do
  home="$work/run$run"
  mkdir -p "$home"
  out="$home/out.txt"
  XDG_CONFIG_HOME="$home/config" XDG_DATA_HOME="$home/data" XDG_STATE_HOME="$home/state" \
    setsid xvfb-run -a -s "-screen 0 2100x1100x24" "$game" >"$out" 2>&1 &
  group=$!
  ms=""
  for _ in $(seq 1 300); do
    ms=$(sed -n 's/.*Start window drawn after \([0-9]*\) ms.*/\1/p' "$out" | head -n 1)
    [ -n "$ms" ] && break
    sleep 0.1
  done
  kill -- -"$group" 2>/dev/null || true
  wait "$group" 2>/dev/null || true
  group=""
  [ -n "$ms" ] || { echo "run $run: the start window was not drawn within 30 s" >&2; cat "$out" >&2; exit 1; }
  echo "run $run: start window drawn after $ms ms (load $(cut -d' ' -f1-3 /proc/loadavg))"
  times+=("$ms")
  sleep 0.5
done
printf '%s\n' "${times[@]}" | sort -n | awk '{ t[NR] = $1 } END { printf "median of %d runs: %d ms\n", NR, t[int((NR + 1) / 2)] }'
