#!/usr/bin/env bash
# Runs the tests on a busy machine and reports each run's failures, wall time and load. A test
# that fails only here fails at random on a busy machine. Not part of .ci/run: a round takes a
# quarter of an hour or more.
#
#   tools/loaded-tests.sh [runs] [--no-load]
#       the game and end-to-end test projects N times each (default 10) while busy loops hold
#       half the cores, then the whole solution once with every project side by side under the
#       same load.
#   tools/loaded-tests.sh --two-solutions [rounds] [--no-load]
#       two copies of the whole solution side by side (default 1 round), each built into its own
#       artifacts folder, while busy loops hold half the cores.
#   tools/loaded-tests.sh --side-by-side [rounds] [--no-load]
#       the game, end-to-end and render projects side by side (default 1 round) while a busy loop
#       holds every core.
#
# Logs of failed runs are kept in the folder printed at the start.
set -u
cd "$(dirname "$0")/.."

mode=repeat
runs=
load=1
for arg in "$@"; do
  case "$arg" in
    --no-load) load=0 ;;
    --two-solutions) mode=two-solutions ;;
    --side-by-side) mode=side-by-side ;;
    *) runs="$arg" ;;
  esac
done
if [ -z "$runs" ]; then
  if [ "$mode" = repeat ]; then runs=10; else runs=1; fi
fi

logs=$(mktemp -d /tmp/vombrel-loaded-tests.XXXXXX)
busy=()
stop_busy() {
  for pid in "${busy[@]}"; do
    kill "$pid" 2>/dev/null
  done
  busy=()
}
# Ctrl+C or a kill ends the whole script, not only the run under way: the test commands it starts
# next would otherwise go on without their load, and the busy loops stay with it to the end.
trap stop_busy EXIT
trap 'stop_busy; kill $(jobs -p) 2>/dev/null; trap - EXIT; exit 130' INT TERM

# Busy loops on the given number of cores (at least one).
start_busy() {
  local threads=$1
  [ "$load" = 1 ] || return 0
  [ "$threads" -lt 1 ] && threads=1
  for _ in $(seq "$threads"); do
    ( while :; do :; done ) &
    busy+=("$!")
  done
  echo "$threads busy loops on $(nproc) cores"
}

# The copies of the two-solutions mode build into folders of their own inside the tree, where the
# tests still find the content above them.
copies=(artifacts/loaded-a artifacts/loaded-b)

echo "logs in $logs"
if [ "$mode" = two-solutions ]; then
  for copy in "${copies[@]}"; do
    dotnet build Vombrel.slnx --artifacts-path "$copy" > "$logs/build-${copy##*/}.txt" 2>&1 \
      || { echo "the build into $copy failed; see $logs/build-${copy##*/}.txt"; exit 1; }
  done
else
  dotnet build Vombrel.slnx > "$logs/build.txt" 2>&1 || { echo "the build failed; see $logs/build.txt"; exit 1; }
fi

case "$mode" in
  side-by-side) start_busy "$(nproc)" ;;
  *) start_busy $(( $(nproc) / 2 )) ;;
esac

# One test command: its wall time and the counts from the runner's summary lines. Its failures
# are added to a file, so runs side by side in the background count too.
tally="$logs/failed"
: > "$tally"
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
  echo "$failed" >> "$tally"
}

# Waits for the runs started side by side (not the busy loops), then prints the round's wall time.
pending=()
round_start=
round() {
  local name=$1 end
  for pid in "${pending[@]}"; do
    wait "$pid"
  done
  pending=()
  end=$(date +%s.%N)
  printf '%s: all done in %.1f s, load %s\n' "$name" "$(echo "$end - $round_start" | bc)" "$(cut -d' ' -f1 /proc/loadavg)"
}

case "$mode" in
  repeat)
    for project in Game EndToEnd; do
      for i in $(seq "$runs"); do
        run "$project-$i" dotnet test "tests/Vombrel.$project.Tests" --no-build
      done
    done
    run "solution" dotnet test Vombrel.slnx --no-build
    ;;
  two-solutions)
    for i in $(seq "$runs"); do
      round_start=$(date +%s.%N)
      for copy in "${copies[@]}"; do
        run "solution-${copy##*-}-$i" dotnet test Vombrel.slnx --no-build --artifacts-path "$copy" &
        pending+=("$!")
      done
      round "round-$i"
    done
    ;;
  side-by-side)
    for i in $(seq "$runs"); do
      round_start=$(date +%s.%N)
      for project in Game EndToEnd Render; do
        run "$project-$i" dotnet test "tests/Vombrel.$project.Tests" --no-build &
        pending+=("$!")
      done
      round "round-$i"
    done
    ;;
esac

stop_busy
total_failed=$(awk '{s+=$1} END {print s+0}' "$tally")
echo "$total_failed failed in all"
[ "$total_failed" -eq 0 ]
