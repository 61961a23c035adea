#!/usr/bin/env bash
# Makes plucker-session.pcrec: the splinter level played by hand in a real window under Xvfb with X's own mouse —
# the plucker pulled by a drag with uneven pauses while other processes load the machine, Next, the band-aid — then
# Escape and Y. Keeps the window's summary and save beside it, as a player's bug report would.
# The level file it was played with is kept too (a replay is refused against any other), so the fixture outlives
# changes to the shipped levels. Run from the repository root after `dotnet build`; needs Xvfb, xdotool and
# ImageMagick (for the pictures).
set -u
out=${1:-tests/PocketClinic.Tests/Recordings}
app=src/PocketClinic/bin/Debug/net10.0/PocketClinic.dll
work=$(mktemp -d)
Xvfb :77 -screen 0 1280x1024x24 >/dev/null 2>&1 & xv=$!
export DISPLAY=:77
sleep 1
cp src/PocketClinic.Content/content/levels.json "$out/plucker-session.levels.json"
dotnet "$app" --data-dir "$work/data" --content "$out/plucker-session.levels.json" --seed 5 --debug-level 4 --record "$out/plucker-session.pcrec" >"$out/plucker-session.summary.txt" 2>"$work/stderr.txt" &
game=$!
w=$(xdotool search --sync --onlyvisible --name "Pocket Clinic" | head -1)
sleep 0.5
xdotool windowfocus --sync "$w"
eval "$(xdotool getwindowgeometry --shell "$w")"
shot() { import -window root -crop "540x960+$X+$Y" "$work/$1.png"; }
click() { xdotool mousemove --window "$w" "$1" "$2" mousedown 1 sleep 0.06 mouseup 1; }
sleep 13.5; shot options1
click 270 830                  # the middle option: the plucker
sleep 4; shot plucker
burners=()
for i in 1 2 3 4 5 6 7 8; do (while :; do :; done) & burners+=($!); done
xdotool mousemove --window "$w" 200 500 mousedown 1
x=200
for i in $(seq 1 220); do
  x=$(( x == 200 ? 340 : 200 ))
  xdotool mousemove --window "$w" $x $((500 + i % 7))
  case $((i % 4)) in 0) sleep 0.01 ;; 1) sleep 0.04 ;; 2) sleep 0.09 ;; 3) sleep 0.02 ;; esac
done
xdotool mouseup 1
for p in "${burners[@]}"; do kill "$p"; done
sleep 4; shot after-pull
click 270 830; sleep 1         # Next
click 210 830                  # the band-aid
sleep 12; shot end
xdotool key --window "$w" Escape; sleep 0.8; xdotool key --window "$w" y
wait $game
cp "$work/data/SaveData.sd" "$out/plucker-session.save"
echo "pictures in $work"
kill $xv
