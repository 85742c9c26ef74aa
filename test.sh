#!/usr/bin/env bash
# Builds the solution and runs every test suite: engine and game headless, desktop under Xvfb.
# Ends with the totals alone on one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK (dotnet) is required." >&2
  exit 1
fi

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]} ..."
    [ -n "${APT_UPDATED:-}" ] || apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "Missing ${need[*]}: install them (as root: apt-get install ${need[*]})." >&2
    exit 1
  fi
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_CONFIG_HOME="$work/config" XDG_DATA_HOME="$work/data" XDG_STATE_HOME="$work/state"
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! dotnet build Drovik.sln -nologo -v q; then
  echo "0 passed, 1 failed"
  exit 1
fi

log="$work/test.log"
status=0
for project in tests/Drovik.Engine.Tests tests/Drovik.Game.Tests; do
  dotnet test "$project" --no-build -nologo -v q 2>&1 | tee -a "$log" || status=1
done
# A few whole battles, set up and fought to their decision by the battle AI on the headless host (the solution's
# build of the benchmarks); the soak's last line gives the battles decided and the failures.
soak="$work/soak.log"
if dotnet benchmarks/Drovik.Benchmarks/bin/Debug/net10.0/Drovik.Benchmarks.dll --battle-soak 3 >"$soak" 2>&1; then
  tail -n 1 "$soak"
  echo "Battle soak: Passed: 1" >>"$log"
else
  cat "$soak"
  echo "Battle soak: Failed: 1" >>"$log"
  status=1
fi
# MonoGame cannot start a second window in one process, so each desktop test runs in a test host of its own (the
# cases of a theory share one: a theory there starts its windows in child processes).
desktop_tests=$(dotnet test tests/Drovik.Desktop.Tests --no-build --list-tests 2>/dev/null | sed -n '/The following Tests are available:/,$p' | tail -n +2 | sed 's/^ *//; s/(.*$//' | sort -u)
for test in $desktop_tests; do
  xvfb-run -a -s "-screen 0 2100x1100x24" dotnet test tests/Drovik.Desktop.Tests --no-build -nologo -v q --filter "FullyQualifiedName=$test" 2>&1 | tee -a "$log" || status=1
done

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
[ "$failed" -eq 0 ] || status=1
echo "$passed passed, $failed failed"
exit $status
