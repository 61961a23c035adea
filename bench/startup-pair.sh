#!/usr/bin/env bash
# Start-up of two builds of the game, paired: each run starts the two in turn (the order swapping from run to run, so
# a busy neighbour weighs on both), headless with its shipped levels, stopped after one step of game time, so what
# is timed is the process start, reading and checking the level file and building the scene. Prints the median and
# the lowest and highest wall time of each, and the median of the paired differences (B - A).
#
#   bench/startup-pair.sh A_EXECUTABLE B_EXECUTABLE [RUNS]      (RUNS pairs, default 21)
#
# For the native builds, unpack two packages made by build/publish.sh (for example of two commits) and give their
# PocketClinic executables.
set -euo pipefail
export LC_ALL=C
a=$1 b=$2 runs=${3:-21}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
once() {
  local exe=$1 dir=$work/d$RANDOM$RANDOM start end
  start=$(date +%s%N)
  "$exe" --headless --autoplay correct --seconds 0.02 --seed 1 --data-dir "$dir" >/dev/null
  end=$(date +%s%N)
  echo $(( (end - start) / 1000 ))
}
: >"$work/a"; : >"$work/b"; : >"$work/d"
once "$a" >/dev/null; once "$b" >/dev/null   # warm the file cache
for i in $(seq 1 "$runs"); do
  if (( i % 2 )); then ta=$(once "$a"); tb=$(once "$b"); else tb=$(once "$b"); ta=$(once "$a"); fi
  echo "$ta" >>"$work/a"; echo "$tb" >>"$work/b"; echo $(( tb - ta )) >>"$work/d"
done
stats() { sort -n "$1" | awk '{ v[NR] = $1 } END { printf "median %.1f ms (%.1f to %.1f)", v[int((NR + 1) / 2)] / 1000, v[1] / 1000, v[NR] / 1000 }'; }
echo "A $a: $(stats "$work/a")"
echo "B $b: $(stats "$work/b")"
echo "B - A, paired: $(stats "$work/d")"
