#!/usr/bin/env bash
# The players' native build against the JIT build, the .NET bare raylib program and a C raylib program, paired in one
# run on this machine (the programs take turns, each run starting with another, so a busy neighbour weighs on all):
#   - ten levels of --autoplay correct, headless, start-up included: native vs JIT build (speed = game s / wall s)
#   - a 1000-level --autoplay random soak with each build: the same lines and save bytes, wall time and peak memory
#   - process start to three frames in a window: the game's launch screen (its first frame), its loading page (its
#     second) and its first frame of the room (the window's corner leaves the loading page's colour), for the native
#     and the JIT game; each against the first frame of the .NET bare program and of the C program
#   - peak resident memory (VmHWM) and CPU per drawn frame in a window at the cap, native game vs bare program
#     drawing the recorded treatment view (neither reaches 60 fps on a software renderer, so per frame is the fair unit)
# Every figure is a median with the lowest and highest run. A build that fails stops the script.
#
#   bench/native.sh                  RUNS=7 headless pairs, 5 window runs of each
# Knobs (environment): RUNS (headless pairs), WINDOW_RUNS, WARM and WINDOW (CPU sampled WARM..WARM+WINDOW s after
# start, in the treatment view), ARTIFACTS. Without a DISPLAY it starts its own Xvfb.
set -euo pipefail
export LC_ALL=C DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
repo=$(cd "$(dirname "$0")/.." && pwd)
runs=${RUNS:-7}
window_runs=${WINDOW_RUNS:-5}
warm=${WARM:-15}
window=${WINDOW:-8}
art=${ARTIFACTS:-/tmp/pocket-clinic-native-bench}
work=$(mktemp -d /tmp/pocket-clinic-native-bench.XXXXXX)
xvfb_pid=
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT

echo "building into $art ..." >&2
OUT=$art/dist ARTIFACTS=$art/publish "$repo/build/publish.sh" linux-x64 >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; echo "native.sh: the native publish failed" >&2; exit 1; }
rm -rf "$art/native" && mkdir -p "$art/native"
tar -C "$art/native" -xzf "$art"/dist/pocket-clinic-*-linux-x64.tar.gz
native=$(echo "$art"/native/pocket-clinic-*-linux-x64/PocketClinic)
dotnet build "$repo/bench/PocketClinic.BareRaylib/PocketClinic.BareRaylib.csproj" -c Release --artifacts-path "$art/jit" -nologo -v q \
  >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; echo "native.sh: the JIT build failed" >&2; exit 1; }
jit=$art/jit/bin/PocketClinic/release/PocketClinic
bare=$art/jit/bin/PocketClinic.BareRaylib/release/PocketClinic.BareRaylib
# The C program and the probe link against the very libraylib the native package ships.
lib=$(dirname "$native")/libraylib.so
mkdir -p "$art/c"
cp "$lib" "$art/c/libraylib.so.550"
clang -O2 -Wall -Wextra -Werror -o "$art/c/c-raylib" "$repo/bench/native/c_raylib.c" "$art/c/libraylib.so.550" -Wl,-rpath,'$ORIGIN' \
  || { echo "native.sh: the C program did not build" >&2; exit 1; }
clang -O2 -Wall -Wextra -Werror -shared -fPIC -o "$art/c/probe.so" "$repo/bench/native/probe.c" -ldl -lpthread -lxcb \
  || { echo "native.sh: the probe did not build" >&2; exit 1; }
c_program=$art/c/c-raylib
probe=$art/c/probe.so

median_range() {
  sort -g | awk '{ a[NR] = $1 } END {
    if (NR == 0) { print "nan nan nan"; exit }
    m = (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; print m, a[1], a[NR] }'
}
value() { sed -n "s/^$2=//p" "$1" | head -n 1; }

echo "headless: $runs pairs of ten-level runs ..." >&2
headless() {
  local name=$1 exe=$2 run=$3 start end
  start=$EPOCHREALTIME
  "$exe" --headless --autoplay correct --levels 10 --seed 1 --data-dir "$work/headless-$name-$run" >"$work/headless-$name.txt"
  end=$EPOCHREALTIME
  awk -v s="$start" -v e="$end" -v g="$(sed -n 's/^total .*game_s=\([0-9.]*\).*/\1/p' "$work/headless-$name.txt")" \
    'BEGIN { printf "%.4f %.0f\n", e - s, g / (e - s) }' >>"$work/$name.headless"
}
for run in $(seq 1 "$runs"); do
  if ((run % 2)); then headless native "$native" "$run"; headless jit "$jit" "$run"
  else headless jit "$jit" "$run"; headless native "$native" "$run"; fi
done
cmp -s "$work/headless-native.txt" "$work/headless-jit.txt" || { echo "native.sh: the two builds played differently" >&2; exit 1; }

echo "soak: 1000 levels --autoplay random with each build ..." >&2
soak() {
  local name=$1 exe=$2
  mkdir -p "$work/soak-$name"
  /usr/bin/env time -f "%e %M" -o "$work/soak-$name.time" \
    "$exe" --headless --autoplay random --levels 1000 --seed 1 --data-dir "$work/soak-$name" >"$work/soak-$name.txt" 2>"$work/soak-$name.err"
}
soak native "$native"
soak jit "$jit"
for part in txt err; do
  cmp -s "$work/soak-native.$part" "$work/soak-jit.$part" || { echo "native.sh: the two builds' soaks differ ($part)" >&2; exit 1; }
done
cmp -s "$work/soak-native/SaveData.sd" "$work/soak-jit/SaveData.sd" || { echo "native.sh: the two builds' soaks saved differently" >&2; exit 1; }

# shellcheck source=bench/own-display.sh
source "$repo/bench/own-display.sh"
own_display "$work"

# Starts a program under the probe, noting the wall clock just before exec; sets $pid.
launch() {
  local report=$1
  shift
  rm -f "$report"
  (
    export POCKETCLINIC_BENCH_REPORT=$report LD_PRELOAD=$probe
    # Frames per second from Mesa's HUD dump, the same for every program.
    if [ -n "${hud_dir:-}" ]; then export GALLIUM_HUD=fps GALLIUM_HUD_PERIOD=1 GALLIUM_HUD_DUMP_DIR=$hud_dir; fi
    POCKETCLINIC_BENCH_EXEC_US=${EPOCHREALTIME/./}
    export POCKETCLINIC_BENCH_EXEC_US
    exec "$@"
  ) >"$report.out" 2>"$report.err" &
  pid=$!
}

"$bare" record --debug-level 1 --at 14 --out "$work/scene.txt" --data-dir "$work/record-data" >"$work/record.out"

echo "first frame: $window_runs runs of each program ..." >&2
# A run that crashes is counted and tried again (twice at most), so one crash does not sink the whole bench.
first() {
  local name=$1 run=$2 report try status
  shift 2
  report=$work/first-$name-$run.txt
  for try in 1 2 3; do
    launch "$report" "$@"
    status=0
    wait "$pid" || status=$?
    [ "$status" -eq 0 ] && break
    echo "$name run $run: exit $status" >>"$work/crashes"
    [ "$try" -lt 3 ] || { echo "native.sh: $name failed three times:" >&2; cat "$report.err" >&2; exit 1; }
  done
  value "$report" first_frame_ms >>"$work/$name.first"
  value "$report" second_frame_ms >>"$work/$name.second"
  value "$report" corner_change_ms >>"$work/$name.room"
}
# The game is asked for the bare and the C programs' window size: left to itself it fits the screen (518 × 921 on
# Xvfb's 1280 × 1024), which would draw fewer pixels than they do and hide the window from the probe's watch.
size=(--window 540x960)
order=(native jit bare c)
for run in $(seq 1 "$window_runs"); do
  for k in 0 1 2 3; do
    name=${order[$(((run + k) % 4))]}
    case $name in
      native) first native "$run" "$native" "${size[@]}" --debug-level 1 --seconds 5 --data-dir "$work/first-native-$run" ;;
      jit) first jit "$run" "$jit" "${size[@]}" --debug-level 1 --seconds 5 --data-dir "$work/first-jit-$run" ;;
      bare) first bare "$run" "$bare" bare --scene "$work/scene.txt" --seconds 1 ;;
      c) first c "$run" "$c_program" 10 ;;
    esac
  done
done

echo "in a window at the cap: $window_runs runs of the native game and the bare program, $((warm + window + 2)) s each ..." >&2
cpu_ticks() { sed 's/.*) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }
capped() {
  local name=$1 run=$2 report t1 w1 t2 w2
  shift 2
  report=$work/capped-$name-$run.txt
  mkdir -p "$report.hud"
  hud_dir=$report.hud launch "$report" "$@"
  sleep "$warm"
  t1=$(cpu_ticks "$pid"); w1=$EPOCHREALTIME
  sleep "$window"
  t2=$(cpu_ticks "$pid"); w2=$EPOCHREALTIME
  wait "$pid" || { echo "native.sh: $name failed:" >&2; cat "$report.err" >&2; exit 1; }
  local fps
  fps=$(sed -n "$((warm + 2)),$((warm + window))p" "$report.hud/fps" | median_range | cut -d' ' -f1)
  awk -v t1="$t1" -v t2="$t2" -v w1="$w1" -v w2="$w2" -v f="$fps" \
    'BEGIN { c = (t2 - t1) / 100 / (w2 - w1); printf "%.4f %.2f %.2f\n", c, f, c / f * 1000 }' >>"$work/$name.capped"
  value "$report" vmhwm_kb >>"$work/$name.hwm"
}
seconds=$((warm + window + 2))
for run in $(seq 1 "$window_runs"); do
  game=("$native" "${size[@]}" --debug-level 1 --seconds "$seconds" --data-dir "$work/capped-native-$run")
  bare_run=("$bare" bare --scene "$work/scene.txt" --seconds "$seconds")
  if ((run % 2)); then capped native "$run" "${game[@]}"; capped bare "$run" "${bare_run[@]}"
  else capped bare "$run" "${bare_run[@]}"; capped native "$run" "${game[@]}"; fi
done

# "median (min–max)" of column $2 of file $1.
fig() { awk -v c="$2" '{ print $c }' "$1" | median_range | awk -v f="${3:-%.1f}" '{ printf f " (" f "–" f ")", $1, $2, $3 }'; }
ratio() { awk -v a="$(awk -v c="$2" '{ print $c }' "$1" | median_range | cut -d' ' -f1)" \
  -v b="$(awk -v c="$4" '{ print $c }' "$3" | median_range | cut -d' ' -f1)" 'BEGIN { printf "%.2f×", a / b }'; }
verdict() { awk -v r="${1%×}" -v g="$2" 'BEGIN { print (r <= g) ? "met" : "missed" }'; }
at_least() { awk -v r="$1" -v g="$2" 'BEGIN { print (r >= g) ? "met" : "missed" }'; }

cpu_model=$(sed -n 's/^model name\s*: //p' /proc/cpuinfo | head -n 1)
echo
echo "machine: nproc=$(nproc), CPU ${cpu_model:-unknown}, load average at the end $(cut -d' ' -f1-3 /proc/loadavg)"
echo "headless ten levels: $(tail -n 1 "$work/headless-native.txt") (identical output from both builds)"
native_speed=$(awk '{ print $2 }' "$work/native.headless" | median_range | cut -d' ' -f1)
jit_speed=$(awk '{ print $2 }' "$work/jit.headless" | median_range | cut -d' ' -f1)
echo "  native: wall $(fig "$work/native.headless" 1 %.3f) s, speed $(fig "$work/native.headless" 2 %.0f)× real time — goal ≥ 3000×: $(at_least "$native_speed" 3000)"
echo "  JIT:    wall $(fig "$work/jit.headless" 1 %.3f) s, speed $(fig "$work/jit.headless" 2 %.0f)× real time — goal ≥ 600×: $(at_least "$jit_speed" 600)"
# Every game run must have shown each of its three frames: a missing one is a fault of the bench, not a figure.
for name in native jit; do
  for frame in first second room; do
    seen=$(wc -l <"$work/$name.$frame")
    [ "$seen" -eq "$window_runs" ] || { echo "native.sh: $name: $frame frame seen in $seen of $window_runs runs ($work)" >&2; exit 1; }
  done
done
for name in native jit bare c; do
  for frame in first second room; do sed 's/$/ x/' "$work/$name.$frame" >"$work/$name.${frame}2"; done
done
soak_line() {
  awk -v n="$1" -v g="$(sed -n 's/^total .*game_s=\([0-9.]*\).*/\1/p' "$work/soak-$1.txt")" \
    '{ printf "  %s: wall %.2f s (%.0f× real time), peak RSS %.0f MiB\n", n, $1, g / $1, $2 / 1024 }' "$work/soak-$1.time"
}
echo "soak, 1000 levels --autoplay random: $(tail -n 1 "$work/soak-native.txt"); $(grep -c '^level ' "$work/soak-native.txt") level lines, $(wc -l <"$work/soak-native.err") stderr lines; the same lines and save bytes from both builds"
soak_line native
soak_line jit
echo "process start to a frame in a window, ms; the references are the first frames of the bare .NET program, $(fig "$work/bare.first2" 1), and of the C program, $(fig "$work/c.first2" 1):"
for frame in first second room; do
  case $frame in
    first) label="launch screen (the game's first frame)" ;;
    second) label="loading page (the game's second frame)" ;;
    room) label="first frame of the room (the loading page going)" ;;
  esac
  echo "  $label: native game $(fig "$work/native.${frame}2" 1), JIT game $(fig "$work/jit.${frame}2" 1);" \
    "native / bare $(ratio "$work/native.${frame}2" 1 "$work/bare.first2" 1), native / C $(ratio "$work/native.${frame}2" 1 "$work/c.first2" 1)"
done
r=$(ratio "$work/native.first2" 1 "$work/bare.first2" 1)
echo "  launch screen, native / bare: $r — goal ≤ 1.0×: $(verdict "$r" 1.0)"
r=$(ratio "$work/native.first2" 1 "$work/c.first2" 1)
echo "  launch screen, native / C:    $r — goal ≤ 2×: $(verdict "$r" 2.0)"
for name in native bare; do sed 's/$/ x/' "$work/$name.hwm" >"$work/$name.hwm2"; done
echo "peak resident memory in a window, MiB: native $(awk '{ print $1 / 1024 }' "$work/native.hwm" | median_range | awk '{ printf "%.0f (%.0f–%.0f)", $1, $2, $3 }'), bare $(awk '{ print $1 / 1024 }' "$work/bare.hwm" | median_range | awk '{ printf "%.0f (%.0f–%.0f)", $1, $2, $3 }')"
r=$(ratio "$work/native.hwm2" 1 "$work/bare.hwm2" 1)
echo "  native / bare: $r — goal ≤ 1.0×: $(verdict "$r" 1.0)"
echo "at the cap, sampled ${warm}–$((warm + window)) s: CPU s per s, frames per s, CPU ms per drawn frame"
echo "  native: $(fig "$work/native.capped" 1 %.2f), $(fig "$work/native.capped" 2), $(fig "$work/native.capped" 3)"
echo "  bare:   $(fig "$work/bare.capped" 1 %.2f), $(fig "$work/bare.capped" 2), $(fig "$work/bare.capped" 3)"
r=$(ratio "$work/native.capped" 3 "$work/bare.capped" 3)
echo "  CPU per drawn frame, native / bare: $r — goal ≤ 1.05×: $(verdict "$r" 1.05)"
if [ -s "$work/crashes" ]; then echo "runs that crashed and were tried again: $(wc -l <"$work/crashes") ($(tr '\n' ';' <"$work/crashes"))"; fi
echo "raw runs: $work"
