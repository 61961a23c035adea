#!/usr/bin/env bash
# Makes docs/cases/case-N.png for the shipped cases: the correct bot's run of each case at the moments that matter,
# each frame labelled with its time, step and tool — a choice with what covers the screen then, and every tool at its
# work (a timed tool a little after it starts, a touch tool twice while the player works it). The times below were
# read off a sheet made every half second; a case whose steps change needs its times read again (make a sheet of
# that case with --preview N --at and times half a second apart, and read its labels). Run from the repository root
# after `dotnet build`; it starts xvfb-run where there is no display.
set -eu
app=(dotnet src/PocketClinic/bin/Debug/net10.0/PocketClinic.dll)
out=docs/cases
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
window=()
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a)
times=(
  ""                                          # the cases are counted from 1
  "11,14,16,19.5,22.2,23.5"                   # 1 Dry cough: stethoscope, pill
  "11.5,12.7,16,19.2"                         # 2 Grazed shin: spray, plaster
  "12,13.7,17,19.7,21"                        # 3 Itchy rash: spray, tonic
  "12,14.5,17,22,24.7"                        # 4 Splinter: tweezers, plaster
  "12,14.5,17,20.5,23.2"                      # 5 High fever: cuff, injection
  "12,14,16,19.5,22,24,29,31.5,33.5"          # 6 Chest pain: stethoscope, cuff, shock
  "12,13.7,15,20,21.7"                        # 7 Sore wrist: X-ray, bandage
  "13,14.2,15,20,21.7,23"                     # 8 Old tattoo: spirit, tattoo remover
  "12,14.5,17,21.5,23.2,24.5,28.5,30.2,31.5"  # 9 Lump: scanner, scalpel, pill
  "12,13.7,15.5,21.5,23.2,28,29.7,34,35.7"     # 10 Rusty fence: razor, injection, plaster, pill
  "12,13.7"                                   # 11 Swollen face: injection
  "12,13.7,15"                                # 12 Tickly cough: tonic
  "12,14.5,17"                                # 13 Rose thorn: tweezers
  "12.5,15,17.5"                              # 14 Dizzy spells: cuff
  "12,13.7,18.5,20.2"                         # 15 Burnt hand: spray, bandage
  "12,13.7,15,20,21.7,23"                     # 16 Bump on the head: X-ray, pill
  "12,14.5,17,21.5,23.2,24.5"                 # 17 Swallowed marble: scanner, tonic
  "12,13.7,18.5,20.2,21.5"                    # 18 Wasp sting: spray, pill
  "12,13.7,15,19,20.7,22"                     # 19 Name tattoo: spirit, tattoo remover
  "12,13.7,15.5,22,23.7"                      # 20 Skinned knee: razor, plaster
  "11,14,17,20,23,26,29,32"                   # 21 Glass in the foot: X-ray, tweezers, plaster
  "11,14,17,20,23,26,29,32"                   # 22 Broken wrist: X-ray, pill, bandage
  "11,14,17,20,23,26,29,32"                   # 23 Fish hook: spirit, scalpel, bandage
  "11,14,17,20,23,26,29,32"                   # 24 Chest infection: stethoscope, scanner, injection
  "11,14,17,20,23,26,28,29"                   # 25 Star tattoo: spirit, tattoo remover, spray
  "11,15,19,23,27,31"                         # 26 Twisted knee: X-ray, spray, pill
  "11,15,19,23,27,31,35,39"                   # 27 Collapsed runner: stethoscope, shock, cuff, tonic
  "11,14,16,23,31,35,37"                      # 28 Dog bite: razor, spirit, injection, plaster
  "11,15,19,23,27,31,35,39"                   # 29 Fluttering heart: cuff, stethoscope, shock, pill
  "11,15,19,23,27,31,35,39"                   # 30 Appendix: scanner, injection, scalpel, pill
)
for n in $(seq 1 $((${#times[@]} - 1))); do
  "${window[@]}" "${app[@]}" --preview "$n" --at "${times[$n]}" --out "$out/case-$n.png" --data-dir "$work/p$n" >/dev/null 2>&1
  echo "$out/case-$n.png"
done
