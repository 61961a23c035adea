#!/usr/bin/env bash
# Runs under xvfb-run: starts the game recording its input, then drives it with X's own mouse. Instant clicks
# (press and release in the same instant), back-to-back taps on two places, then Escape and an instant click on
# the exit dialog's Yes, which must end the game. Usage: instant-clicks.sh DOTNET APP WORKDIR WxH YES_X YES_Y
set -u
dotnet=$1 app=$2 work=$3 window=$4 yes_x=$5 yes_y=$6
"$dotnet" "$app" --data-dir "$work/data" --seed 3 --window "$window" --record "$work/session.pcrec" >"$work/stdout.txt" 2>"$work/stderr.txt" &
game=$!
w=$(timeout 60 xdotool search --sync --onlyvisible --name "Pocket Clinic" | head -1)
[ -n "$w" ] || { echo "no window"; kill $game; exit 3; }
sleep 1
xdotool windowfocus --sync "$w"
sleep 0.5
for i in 1 2 3 4 5 6 7 8 9 10; do
  xdotool mousemove --window "$w" 270 $((400 + i * 10)) click 1
  sleep 0.15
done
for i in 1 2 3; do
  xdotool mousemove --window "$w" 100 300 click 1 mousemove --window "$w" 440 300 click 1
  sleep 0.2
done
xdotool key --window "$w" Escape
sleep 0.8
xdotool mousemove --window "$w" "$yes_x" "$yes_y" click 1
for i in $(seq 1 100); do
  kill -0 $game 2>/dev/null || break
  sleep 0.1
done
if kill -0 $game 2>/dev/null; then
  echo "the game did not quit after the click on Yes"
  kill $game
  exit 4
fi
wait $game
