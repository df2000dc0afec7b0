#!/usr/bin/env bash
# Runs the game and end-to-end test projects N times each (default 10) while busy loops hold half
# the cores, then the whole solution once with every project side by side under the same load,
# and reports each run's failures and wall time. A test that fails only here fails at random on a
# busy machine. Not part of .ci/run: it takes a quarter of an hour or more.
#
#   tools/loaded-tests.sh [runs] [--no-load]
#
# Logs of failed runs are kept in the folder printed at the start.
set -u
cd "$(dirname "$0")/.."

runs=10
load=1
for arg in "$@"; do
  case "$arg" in
    --no-load) load=0 ;;
    *) runs="$arg" ;;
  esac
done

logs=$(mktemp -d /tmp/vombrel-loaded-tests.XXXXXX)
busy=()
stop_busy() {
  for pid in "${busy[@]}"; do
    kill "$pid" 2>/dev/null
  done
  busy=()
}
trap stop_busy EXIT INT TERM

echo "logs in $logs"
dotnet build Vombrel.slnx > "$logs/build.txt" 2>&1 || { echo "the build failed; see $logs/build.txt"; exit 1; }

if [ "$load" = 1 ]; then
  threads=$(( $(nproc) / 2 ))
  [ "$threads" -lt 1 ] && threads=1
  for _ in $(seq "$threads"); do
    ( while :; do :; done ) &
    busy+=("$!")
  done
  echo "$threads busy loops on $(nproc) cores"
fi

total_failed=0

# One test command: its wall time and the counts from the runner's summary lines.
run() {
  local name=$1; shift
  local log="$logs/$name.txt"
  local start end passed failed
  start=$(date +%s.%N)
  "$@" > "$log" 2>&1
  end=$(date +%s.%N)
  passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  if ! grep -Eq 'Passed: +[0-9]+' "$log"; then
    failed=$((failed + 1))
    echo "$name: no test summary (see $log)"
  fi
  printf '%s: %d passed, %d failed, %.1f s, load %s\n' "$name" "$passed" "$failed" "$(echo "$end - $start" | bc)" "$(cut -d' ' -f1 /proc/loadavg)"
  if [ "$failed" -gt 0 ]; then
    grep -E '^\s+Failed [A-Za-z]' "$log" | sed 's/^ */    /'
  else
    rm -f "$log"
  fi
  total_failed=$((total_failed + failed))
}

for project in Game EndToEnd; do
  for i in $(seq "$runs"); do
    run "$project-$i" dotnet test "tests/Vombrel.$project.Tests" --no-build
  done
done
run "solution" dotnet test Vombrel.slnx --no-build

stop_busy
echo "$total_failed failed in all"
[ "$total_failed" -eq 0 ]
