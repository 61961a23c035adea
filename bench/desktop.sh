#!/usr/bin/env bash
# The desktop game's figures against a bare raylib program that draws the same picture, measured in one run on this
# machine: CPU time per second of play at the 60 fps cap, uncapped frame time, time from process start to the first
# drawn frame, and peak resident memory in a window. Each figure is the median of RUNS runs; the game and the bare
# program take turns, so a busy neighbour on the machine weighs on both alike.
#
#   bench/desktop.sh                      # 5 runs of level 1 in the treatment view
#   RUNS=3 LEVEL=2 bench/desktop.sh
#
# Knobs (environment): RUNS, LEVEL (from 1), AT (game seconds at which the treatment view is recorded and the uncapped
# frames start), WARM and WINDOW (CPU is sampled from WARM to WARM+WINDOW wall seconds after start), FRAMES (uncapped
# frames timed), PAGE_AT and PAGE_FRAMES (the same for the patient page, the view with text), ARTIFACTS (build output).
# Without a DISPLAY it starts its own Xvfb and stops it at the end. Frames per second at the cap come from Mesa's
# HUD dump (GALLIUM_HUD), the same for both programs; HUD=0 leaves it out.
set -euo pipefail
export LC_ALL=C

runs=${RUNS:-5}
level=${LEVEL:-1}
at=${AT:-14}
warm=${WARM:-15}
window=${WINDOW:-10}
frames=${FRAMES:-600}
page_at=${PAGE_AT:-8}
page_frames=${PAGE_FRAMES:-150}
hud=${HUD:-1}
repo=$(cd "$(dirname "$0")/.." && pwd)
art=${ARTIFACTS:-/tmp/pocketclinic-desktop-bench}
work=$(mktemp -d /tmp/pocketclinic-desktop-bench.XXXXXX)
xvfb_pid=

cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
}
trap cleanup EXIT

echo "building Release into $art ..." >&2
dotnet build "$repo/bench/PocketClinic.BareRaylib/PocketClinic.BareRaylib.csproj" -c Release --artifacts-path "$art" -nologo -v q >"$work/build.log" 2>&1 \
  || { cat "$work/build.log" >&2; exit 1; }
game_exe=$art/bin/PocketClinic/release/PocketClinic
bench_exe=$art/bin/PocketClinic.BareRaylib/release/PocketClinic.BareRaylib
hook=$bench_exe.dll

# shellcheck source=bench/own-display.sh
source "$repo/bench/own-display.sh"
own_display "$work"

# Starts a program with the first-frame hook, noting the wall clock in microseconds just before exec; sets $pid.
launch() {
  local report=$1
  shift
  rm -f "$report"
  (
    export POCKETCLINIC_BENCH_REPORT=$report DOTNET_STARTUP_HOOKS=$hook
    POCKETCLINIC_BENCH_EXEC_US=${EPOCHREALTIME/./}
    export POCKETCLINIC_BENCH_EXEC_US
    exec "$@"
  ) >"$report.out" 2>"$report.err" &
  pid=$!
}

# utime + stime of a process, in clock ticks (fields 14 and 15; the command name in parentheses may hold spaces).
cpu_ticks() { sed 's/.*) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }

value() { sed -n "s/^.*\b$2=\([^ ]*\).*$/\1/p" "$1" | head -n 1; }

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

# One run at the cap in a window: CPU over the sampling window, and the hook's first frame and peak memory.
capped() {
  local name=$1 run=$2
  shift 2
  local report=$work/$name-capped-$run.txt
  if ((hud)); then
    mkdir -p "$report.hud"
    launch "$report" env GALLIUM_HUD=fps GALLIUM_HUD_PERIOD=1 GALLIUM_HUD_DUMP_DIR="$report.hud" "$@"
  else
    launch "$report" "$@"
  fi
  sleep "$warm"
  local t1 w1 t2 w2
  t1=$(cpu_ticks "$pid"); w1=$EPOCHREALTIME
  sleep "$window"
  t2=$(cpu_ticks "$pid"); w2=$EPOCHREALTIME
  wait "$pid" || { echo "$name run $run failed:" >&2; cat "$report.err" >&2; exit 1; }
  awk -v t1="$t1" -v t2="$t2" -v w1="$w1" -v w2="$w2" 'BEGIN { printf "%.3f\n", (t2 - t1) / 100 / (w2 - w1) }' >>"$work/$name.cpu"
  value "$report" first_frame_ms >>"$work/$name.first-at-cap"
  value "$report" vmhwm_kb >>"$work/$name.hwm"
  # The dump has one line a second: the median of the sampling window's seconds.
  if [ -f "$report.hud/fps" ]; then sed -n "$((warm + 2)),$((warm + window))p" "$report.hud/fps" | median >>"$work/$name.fps"; fi
  printf '  %-4s capped   run %d: cpu/s %s  fps %s  first frame %s ms  VmHWM %s kB\n' "$name" "$run" \
    "$(tail -n 1 "$work/$name.cpu")" "$(tail -n 1 "$work/$name.fps" 2>/dev/null)" "$(tail -n 1 "$work/$name.first-at-cap")" "$(tail -n 1 "$work/$name.hwm")" >&2
}

# A short run in a window for the first frame alone, without the HUD, whose start-up would weigh on both.
first_frame() {
  local name=$1 run=$2
  shift 2
  local report=$work/$name-first-$run.txt
  launch "$report" "$@"
  wait "$pid" || { echo "$name first-frame run $run failed:" >&2; cat "$report.err" >&2; exit 1; }
  value "$report" first_frame_ms >>"$work/$name.first"
  printf '  %-4s first frame run %d: %s ms\n' "$name" "$run" "$(tail -n 1 "$work/$name.first")" >&2
}

uncapped() {
  local name=$1 view=$2 run=$3
  shift 3
  local report=$work/$name-uncapped-$view-$run.txt
  launch "$report" "$@"
  wait "$pid" || { echo "$name uncapped run $run failed:" >&2; cat "$report.err" >&2; exit 1; }
  value "$report.out" frame_median_ms >>"$work/$name.$view-frame"
  value "$report.out" cpu_ms_per_frame >>"$work/$name.$view-cpu"
  printf '  %-4s uncapped %-9s run %d: frame %s ms  cpu %s ms per frame\n' "$name" "$view" "$run" \
    "$(tail -n 1 "$work/$name.$view-frame")" "$(tail -n 1 "$work/$name.$view-cpu")" >&2
}

echo "recording the treatment view of level $level at ${at} s ..." >&2
"$bench_exe" record --debug-level "$level" --at "$at" --out "$work/scene.txt" --data-dir "$work/record-data" >"$work/record.out"
"$bench_exe" record --debug-level "$level" --at "$page_at" --out "$work/page.txt" --data-dir "$work/record-page-data" >"$work/record-page.out"
seconds=$((warm + window + 2))
for run in $(seq 1 "$runs"); do
  game=("$game_exe" --window 540x960 --data-dir "$work/first-data-$run" --debug-level "$level" --seconds 1)
  bare=("$bench_exe" bare --scene "$work/scene.txt" --seconds 1)
  if ((run % 2)); then first_frame game "$run" "${game[@]}"; first_frame bare "$run" "${bare[@]}"
  else first_frame bare "$run" "${bare[@]}"; first_frame game "$run" "${game[@]}"; fi
done
for run in $(seq 1 "$runs"); do
  game=("$game_exe" --window 540x960 --data-dir "$work/data-$run" --debug-level "$level" --seconds "$seconds")
  bare=("$bench_exe" bare --scene "$work/scene.txt" --seconds "$seconds")
  # Alternate who goes first, so neither always runs on a machine the other has just warmed.
  if ((run % 2)); then capped game "$run" "${game[@]}"; capped bare "$run" "${bare[@]}"
  else capped bare "$run" "${bare[@]}"; capped game "$run" "${game[@]}"; fi
done
for run in $(seq 1 "$runs"); do
  game=("$bench_exe" game --debug-level "$level" --at "$at" --frames "$frames" --data-dir "$work/uncapped-data-$run")
  bare=("$bench_exe" bare --scene "$work/scene.txt" --uncapped --frames "$frames")
  if ((run % 2)); then uncapped game treatment "$run" "${game[@]}"; uncapped bare treatment "$run" "${bare[@]}"
  else uncapped bare treatment "$run" "${bare[@]}"; uncapped game treatment "$run" "${game[@]}"; fi
  game=("$bench_exe" game --debug-level "$level" --at "$page_at" --frames "$page_frames" --data-dir "$work/uncapped-page-data-$run")
  bare=("$bench_exe" bare --scene "$work/page.txt" --uncapped --frames "$page_frames")
  if ((run % 2)); then uncapped game page "$run" "${game[@]}"; uncapped bare page "$run" "${bare[@]}"
  else uncapped bare page "$run" "${bare[@]}"; uncapped game page "$run" "${game[@]}"; fi
done

# The medians of what a program's uncapped runs wrote: start-up milestones and, for the game, its frame split.
breakdown() {
  local key files=("$work"/$1-uncapped-treatment-*.txt.out)
  for key in $(cat "${files[@]}" | tr ' ' '\n' | sed -n 's/^\(\(at_\|step\|scene\|canvas\|swap\|frame\|allocated\)[a-z_]*\)=.*/\1/p' | awk '!seen[$0]++'); do
    [[ $key == *_frames ]] && continue
    printf '  %-28s %10s\n' "$key" "$(cat "${files[@]}" | tr ' ' '\n' | sed -n "s/^$key=//p" | median)"
  done
}

row() {
  local label=$1 game bare target=$4
  game=$(median <"$work/game.$2")
  bare=$(median <"$work/bare.$2")
  awk -v l="$label" -v g="$game" -v b="$bare" -v s="$3" -v t="$target" 'BEGIN {
    r = g / b; printf "%-36s %10.3f %10.3f %7.2f   %s%s\n", l, g / s, b / s, r, t, (t == "" ? "" : (r <= t + 0 ? "  met" : "  MISSED")) }'
}

cpu_model=$(sed -n 's/^model name\s*: //p' /proc/cpuinfo | head -n 1)
memory_mb=$(awk '/MemTotal/ { printf "%d", $2 / 1024 }' /proc/meminfo)
renderer=$(glxinfo -B 2>/dev/null | sed -n 's/^OpenGL renderer string: //p' || true)
echo
echo "machine: nproc=$(nproc), CPU ${cpu_model:-unknown}, memory ${memory_mb} MB, renderer ${renderer:-unknown (no glxinfo)}, load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "treatment view: level $level at ${at} s: $(cat "$work/record.out"); patient page at ${page_at} s: $(cat "$work/record-page.out")"
echo "$runs runs each, medians; at the cap CPU is sampled ${warm}-$((warm + window)) s after start, in the treatment view"
printf '%-36s %10s %10s %7s   %s\n' "figure" "game" "bare" "ratio" "target"
row "CPU s per s of play, 60 fps cap" cpu 1 1.25
if [ -s "$work/game.fps" ]; then row "frames per s reached at the cap" fps 1 ""; fi
row "CPU ms per frame, uncapped" treatment-cpu 1 ""
row "same x 60: CPU s per s at 60 fps" treatment-cpu 16.6667 1.25
row "uncapped frame, ms (median)" treatment-frame 1 ""
row "patient page: CPU ms per frame" page-cpu 1 ""
row "patient page: uncapped frame, ms" page-frame 1 ""
row "process start to first frame, ms" first 1 2
if ((hud)); then row "  the same at the cap, HUD on" first-at-cap 1 ""; fi
row "peak resident memory (VmHWM), MB" hwm 1024 1.3
echo
echo "the game's uncapped harness, medians (at_*: ms since process start; the rest: ms per frame):"
breakdown game
echo "the bare program, medians:"
breakdown bare
echo
echo "raw runs and reports: $work"
