#!/usr/bin/env bash
# Reproduces every figure of docs/performance.md (and the crash and fuzz runs of docs/reliability.md) on this machine,
# with the date and the load average at every section, since other work on the machine moves the figures.
#   bash bench/evidence.sh              everything: these figures, the BenchmarkDotNet runs, then bench/native.sh
#   bash bench/evidence.sh --no-bench   without the BenchmarkDotNet runs
#   bash bench/evidence.sh --no-native  without bench/native.sh (the native build against the JIT, bare and C programs)
# The flags combine.
# Builds go to their own artifacts folder (EVIDENCE_ARTIFACTS, default /tmp/pocket-clinic-evidence), so a build in
# the checkout is left alone.
set -euo pipefail
cd "$(dirname "$0")/.."

bench=1
native=1
for flag in "$@"; do
  case $flag in
    --no-bench) bench=0 ;;
    --no-native) native=0 ;;
    *) echo "evidence.sh: unknown flag $flag" >&2; exit 2 ;;
  esac
done
art=${EVIDENCE_ARTIFACTS:-/tmp/pocket-clinic-evidence}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

section() { printf '\n== %s\n(%s, load average %s)\n' "$1" "$(date -u '+%Y-%m-%d %H:%M UTC')" "$(cut -d' ' -f1-3 /proc/loadavg)"; }

section "machine"
echo "nproc: $(nproc)"
echo "cpu: $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2- | sed 's/^ *//')"
echo "memory: $(awk '/MemTotal/ { printf "%.1f GiB", $2 / 1048576 }' /proc/meminfo)"
echo "commit: $(git rev-parse --short HEAD 2>/dev/null || echo unknown)"
echo "dotnet: $(dotnet --version)"

section "build (Release; the tests in Debug, as CI runs them)"
# A failed build stops here: figures from a stale build left in the artifacts folder would be worse than none.
build() {
  if ! dotnet build "$@" --artifacts-path "$art" -v quiet -nologo > "$work/build.log" 2>&1; then
    cat "$work/build.log" >&2
    echo "evidence.sh: the build of $1 failed" >&2
    exit 1
  fi
}
for project in src/PocketClinic tests/PocketClinic.SaveCrash bench/PocketClinic.Soak bench/PocketClinic.Bench bench/PocketClinic.BareRaylib; do
  build "$project" -c Release
done
for project in tests/PocketClinic.Game.Tests tests/PocketClinic.Content.Tests; do
  build "$project"
done
app=$art/bin/PocketClinic/release/PocketClinic
savetool=$art/bin/PocketClinic.SaveCrash/release/PocketClinic.SaveCrash
soak=$art/bin/PocketClinic.Soak/release/PocketClinic.Soak
game_tests=$art/bin/PocketClinic.Game.Tests/debug/PocketClinic.Game.Tests
content_tests=$art/bin/PocketClinic.Content.Tests/debug/PocketClinic.Content.Tests

# One headless run of the app: prints "<wall seconds> <game seconds>" and keeps its output in $work/run.txt.
timed_run() {
  local dir start end
  dir=$(mktemp -d -p "$work")
  start=$(date +%s.%N)
  "$@" --data-dir "$dir" > "$work/run.txt"
  end=$(date +%s.%N)
  echo "$start $end $(sed -n 's/^total .*game_s=\([0-9.]*\).*/\1/p' "$work/run.txt")" | awk '{ printf "%.3f %.2f\n", $2 - $1, $3 }'
}

speed() {
  local label=$1; shift
  : > "$work/speed.txt"
  for _ in 1 2 3 4 5; do timed_run "$@" >> "$work/speed.txt"; done
  echo "$label: $(tail -n 1 "$work/run.txt")"
  awk '{ printf "  wall_s=%s game_s=%s speed=%dx\n", $1, $2, $2 / $1 }' "$work/speed.txt"
  awk '{ print int($2 / $1) }' "$work/speed.txt" | sort -n |
    awk -v label="$label" '{ s[NR] = $1 } END { printf "  %s: median %dx real time over %d runs (lowest %dx), start-up included\n", label, s[int((NR + 1) / 2)], NR, s[1] }'
}

section "speed: ten levels, --autoplay correct, headless, wall time of the whole process"
speed "Release build (precompiled for this machine), run directly" "$app" --headless --autoplay correct --levels 10 --seed 1
# As a contributor types it: a Debug build, and dotnet run's own check that the build is up to date, on every run.
speed "dotnet run as typed (Debug, with its build check)" dotnet run --project src/PocketClinic -- --headless --autoplay correct --levels 10 --seed 1

section "profile-guided recompilation (TieredPGO) on and off, the same Release build, in pairs taking turns"
# Only the runtime configuration differs between the two copies; the players' native build has no JIT to profile.
cp -r "$(dirname "$app")" "$work/pgo-on"
cp -r "$(dirname "$app")" "$work/pgo-off"
sed -i 's/"configProperties": {/"configProperties": {\n      "System.Runtime.TieredPGO": true,/' "$work/pgo-on/PocketClinic.runtimeconfig.json"
sed -i 's/"configProperties": {/"configProperties": {\n      "System.Runtime.TieredPGO": false,/' "$work/pgo-off/PocketClinic.runtimeconfig.json"
pgo_pairs() {
  local label=$1 pairs=$2 first second; shift 2
  : > "$work/pgo-on.txt"; : > "$work/pgo-off.txt"
  for pair in $(seq 1 "$pairs"); do
    if ((pair % 2)); then first=on second=off; else first=off second=on; fi
    timed_run "$work/pgo-$first/PocketClinic" "$@" >> "$work/pgo-$first.txt"
    timed_run "$work/pgo-$second/PocketClinic" "$@" >> "$work/pgo-$second.txt"
  done
  local on off
  on=$(awk '{ print $1 }' "$work/pgo-on.txt" | sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }')
  off=$(awk '{ print $1 }' "$work/pgo-off.txt" | sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }')
  echo "$label ($pairs pairs): median wall s on $on (runs: $(awk '{ printf "%s ", $1 }' "$work/pgo-on.txt")), off $off (runs: $(awk '{ printf "%s ", $1 }' "$work/pgo-off.txt")); off / on $(awk -v a="$off" -v b="$on" 'BEGIN { printf "%.2f", a / b }')"
}
pgo_pairs "ten levels --autoplay correct, as CI's app runs are short" 7 --headless --autoplay correct --levels 10 --seed 1
pgo_pairs "1000 levels --autoplay random, a long run" 3 --headless --autoplay random --levels 1000 --seed 1

section "mipmaps: raylib's ImageMipmaps against a 2×2 box filter, every picture of the shipped scene, on the CPU"
"$art/bin/PocketClinic.BareRaylib/release/PocketClinic.BareRaylib" mipmaps --data-dir "$(mktemp -d -p "$work")"

section "soak: 1000 levels, --autoplay random, headless, the app"
dir=$(mktemp -d -p "$work")
set +e
/usr/bin/env time -f "wall_s=%e peak_rss_kb=%M" "$app" --headless --autoplay random --levels 1000 --seed 1 --data-dir "$dir" \
  > "$work/soak.txt" 2> "$work/soak.err"
status=$?
set -e
echo "exit code: $status"
echo "stderr: $(grep -v '^wall_s=' "$work/soak.err" | wc -l) line(s) besides the timing; $(grep '^wall_s=' "$work/soak.err")"
echo "$(grep -c '^level ' "$work/soak.txt") level lines; $(tail -n 1 "$work/soak.txt")"
echo "save file read back with the game's reader: $("$savetool" --read "$dir/SaveData.sd")"

section "soak: managed memory per hundred levels (the same run, in process)"
# The harness exits 1 when the growth passes its 10 % limit; the figures are printed either way.
"$soak" --autoplay random --levels 1000 --seed 1 || echo "the soak harness exited $?: managed memory grew past its limit"

section "crash safety: the saving process killed at random moments"
"$game_tests" -class PocketClinic.Game.Tests.Save.Crash.SaveCrashKillTests -showLiveOutput -noColor | grep -E -A4 'OUTPUT|FAIL|Total' | grep -v '^\s*at '

section "fuzzing: the save reader and the level file loader"
"$game_tests" -class PocketClinic.Game.Tests.Save.Fuzz.SaveReaderFuzzTests -showLiveOutput -noColor | grep -E -A4 'OUTPUT|FAIL|Total' | grep -v '^\s*at '
"$content_tests" -class PocketClinic.Content.Tests.Fuzz.LevelFileFuzzTests -showLiveOutput -noColor | grep -E -A4 'OUTPUT|FAIL|Total' | grep -v '^\s*at '

if [ "$bench" = 1 ]; then
  section "benchmarks (BenchmarkDotNet, in process, Release)"
  mkdir -p "$work/bdn"
  (cd "$work/bdn" && "$art/bin/PocketClinic.Bench/release/PocketClinic.Bench" \
      --filter '*TreatmentViewFrame*' '*LevelPlay*' '*CreateLevel*' '*SaveWrite*' '*EngineFrame*' > bdn.log)
  for f in "$work"/bdn/BenchmarkDotNet.Artifacts/results/*-report-github.md; do grep '^|' "$f"; echo; done
fi

if [ "$native" = 1 ]; then
  section "the native build against the JIT build, the bare .NET program and the C program (bench/native.sh)"
  bash bench/native.sh
fi
section "done"
