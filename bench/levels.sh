#!/usr/bin/env bash
# Start-up and step cost against the size of a designer's level file: the shipped cases repeated to 10, 100, 1 000
# and 2 000 levels, each started with `--content` (so every level is held to the file, scene and staging checks) by
# the players' native build, side by side.
#   cold:  a fresh data directory, so the staging record knows no level: the level to be played is checked before
#          the start, the others on a worker after the first frame
#   warm:  the record has seen every level pass (filled once by a long run), so no level is staging-checked
#   step:  (600.1 s of game time) minus (0.1 s), over the 36 000 steps between, warm, the bot playing
# Every round runs every program once, in turn, so the machine's mood is shared; the figures are medians over the
# rounds, lowest and highest in brackets.
#
#   bash bench/levels.sh [ROUNDS]        default 7; needs python3, and clang + zlib1g-dev for the native build
# Knobs (environment): GAME (a built PocketClinic to use instead of building one).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ -z "${GAME:-}" ]; then
  OUT="$work/dist" ARTIFACTS="$work/publish" bash build/publish.sh linux-x64 >/dev/null
  mkdir "$work/game" && tar xzf "$work"/dist/pocket-clinic-*-linux-x64.tar.gz -C "$work/game"
  GAME=$(ls -d "$work"/game/*/)PocketClinic
fi
shipped=src/PocketClinic.Content/content/levels.json
counts=(10 100 1000 2000)

python3 - "$shipped" "$work" "${counts[@]}" <<'EOF'
import json, re, sys
text = re.sub(r'^\s*//.*$', '', open(sys.argv[1]).read(), flags=re.M)
cases = json.loads(text)
for n in map(int, sys.argv[3:]):
    levels = []
    for i in range(n):
        level = json.loads(json.dumps(cases['levels'][i % len(cases['levels'])]))
        level['label'] = f"{level['label']} {i + 1}"
        levels.append(level)
    json.dump({'views': cases['views'], 'levels': levels}, open(f"{sys.argv[2]}/levels-{n}.json", 'w'), indent=1)
EOF

ms() { local t0 t1; t0=$(date +%s%N); "$@" >/dev/null 2>&1; t1=$(date +%s%N); echo $(( (t1 - t0) / 1000000 )); }
run() { "$GAME" --headless --autoplay correct --seed 1 "$@"; }

# The warm records: long runs let the worker check every level (each run goes on from what the last one noted; at
# about a tenth of a second a level on one thread, the 2 000-level record takes some minutes).
for n in "${counts[@]}"; do
  for attempt in $(seq 100); do
    run --seconds 20000 --content "$work/levels-$n.json" --data-dir "$work/warm-$n" >/dev/null
    [ "$(wc -l < "$work/warm-$n/StagingChecked.txt")" -lt "$n" ] || break
  done
  [ "$(wc -l < "$work/warm-$n/StagingChecked.txt")" -eq "$n" ] || { echo "levels: the record of $n levels did not fill" >&2; exit 1; }
done

declare -A times
for r in $(seq "$rounds"); do
  times[shipped]+="$(ms run --seconds 0.1 --data-dir "$work/shipped") "
  for n in "${counts[@]}"; do
    rm -rf "$work/cold"
    times[cold-$n]+="$(ms run --seconds 0.1 --content "$work/levels-$n.json" --data-dir "$work/cold") "
    short=$(ms run --seconds 0.1 --content "$work/levels-$n.json" --data-dir "$work/warm-$n")
    long=$(ms run --seconds 600.1 --content "$work/levels-$n.json" --data-dir "$work/warm-$n")
    times[warm-$n]+="$short "
    times[step-$n]+="$(( (long - short) * 1000 / 36000 )) "
  done
done

stat() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{a[NR]=$1} END {printf "%s (%s–%s)", a[int((NR+1)/2)], a[1], a[NR]}'; }
echo "native build, $rounds rounds, load average $(cut -d' ' -f1-3 /proc/loadavg)"
echo "shipped file, start-up (ms): $(echo "${times[shipped]}" | stat)"
printf '| levels | start-up, cold record (ms) | start-up, warm record (ms) | per step, warm (µs) |\n| ---: | ---: | ---: | ---: |\n'
for n in "${counts[@]}"; do
  printf '| %s | %s | %s | %s |\n' "$n" "$(echo "${times[cold-$n]}" | stat)" "$(echo "${times[warm-$n]}" | stat)" "$(echo "${times[step-$n]}" | stat)"
done
