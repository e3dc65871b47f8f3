#!/usr/bin/env bash
# Runs every test on a fresh machine: installs what the tests need, then the whole suite.
set -uo pipefail
cd "$(dirname "$0")/.."

# The desktop smoke test draws into a virtual screen.
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ]; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
  else
    echo "xvfb-run is missing: install the xvfb and xauth packages (the smoke test will be skipped)" >&2
  fi
fi

log=$(mktemp)
# Tests that draw into a real window need a display: give them a virtual one when there is none.
run=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24")
fi
# The whole solution first, so a benchmark or a tool that no test references cannot stop compiling unseen.
dotnet build Freewheel.slnx -c Release --nologo -v q 2>&1 | tee "$log"
if [ "${PIPESTATUS[0]}" != "0" ]; then
  echo "build: FAILED" >&2
  exit 1
fi
"${run[@]}" dotnet test Freewheel.slnx -c Release --nologo --no-build 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Every shipped level parsed and ridden by the bots (see docs/LEVELS.md); a failing level fails the run.
if ! dotnet run -c Release --no-build --project tools/Freewheel.Levels -- check; then
  echo "level check: FAILED" >&2
  status=1
fi

# One closing line for the whole run, summed over the test assemblies.
sum() { grep -oE "$1: +[0-9]+" "$log" | awk '{ s += $2 } END { print s + 0 }'; }
passed=$(sum Passed); failed=$(sum Failed); skipped=$(sum Skipped)
rm -f "$log"
echo "tests: $passed passed, $failed failed, $skipped skipped"
exit "$status"
