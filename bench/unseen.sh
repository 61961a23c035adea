#!/usr/bin/env bash
# CPU of the game in a window while it is seen and while it is out of sight, in one run on this machine: the game
# plays level 1 by itself, its CPU time is sampled over WINDOW seconds with the window shown, then the window is
# hidden and sampled again for as long. Each figure is the median of RUNS runs, in per cent of one core.
#
#   bench/unseen.sh               # 5 runs
#   RUNS=3 WINDOW=5 bench/unseen.sh
#
# Knobs (environment): RUNS, WARM (seconds after the window shows before the first sample), WINDOW, ARTIFACTS
# (build output), GAME (a built game to measure instead, e.g. the unpacked native package's PocketClinic).
# Out of sight means unmapped: under Xvfb there is no window manager, and `xdotool windowminimize` only asks one
# (it returns 0 and the window stays on screen), while a window manager minimises by unmapping the window too.
# Without a DISPLAY it starts its own Xvfb and stops it at the end.
set -euo pipefail
export LC_ALL=C

runs=${RUNS:-5}
warm=${WARM:-8}
window=${WINDOW:-10}
repo=$(cd "$(dirname "$0")/.." && pwd)
art=${ARTIFACTS:-/tmp/pocketclinic-unseen-bench}
work=$(mktemp -d /tmp/pocketclinic-unseen-bench.XXXXXX)
xvfb_pid=
game_pid=

cleanup() {
  if [ -n "$game_pid" ]; then kill "$game_pid" 2>/dev/null || true; fi
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

game=${GAME:-}
if [ -z "$game" ]; then
  echo "building Release into $art ..." >&2
  dotnet build "$repo/src/PocketClinic/PocketClinic.csproj" -c Release --artifacts-path "$art" -nologo -v q >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }
  game=$art/bin/PocketClinic/release/PocketClinic
fi

# shellcheck source=bench/own-display.sh
source "$repo/bench/own-display.sh"
own_display "$work"
command -v xdotool >/dev/null || { echo "xdotool is needed (apt-get install -y xdotool)" >&2; exit 1; }

ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$game_pid/stat"; }
# Per cent of one core the game used over the next $window seconds.
sample() {
  local before after
  before=$(cpu)
  sleep "$window"
  after=$(cpu)
  echo "$before $after" | awk -v t="$ticks" -v w="$window" '{ printf "%.1f\n", ($2 - $1) / t / w * 100 }'
}
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

: >"$work/seen" >"$work/unseen"
for run in $(seq "$runs"); do
  "$game" --data-dir "$work/data-$run" --autoplay correct >/dev/null 2>"$work/game.err" &
  game_pid=$!
  w=$(timeout 60 xdotool search --sync --onlyvisible --name "Pocket Clinic" | head -n 1)
  [ -n "$w" ] || { cat "$work/game.err" >&2; echo "no window" >&2; exit 1; }
  sleep "$warm"
  sample >>"$work/seen"
  xdotool windowunmap --sync "$w"
  sleep 1
  sample >>"$work/unseen"
  xdotool windowmap --sync "$w"
  kill -TERM "$game_pid"
  wait "$game_pid" || true
  game_pid=
  echo "run $run: seen $(tail -n 1 "$work/seen") %, out of sight $(tail -n 1 "$work/unseen") % of one core" >&2
done
echo "CPU while seen:         $(median <"$work/seen") % of one core (median of $runs; $(sort -n "$work/seen" | head -n 1)–$(sort -n "$work/seen" | tail -n 1))"
echo "CPU while out of sight: $(median <"$work/unseen") % of one core (median of $runs; $(sort -n "$work/unseen" | head -n 1)–$(sort -n "$work/unseen" | tail -n 1))"
