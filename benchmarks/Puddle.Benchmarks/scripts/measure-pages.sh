#!/bin/bash
# Measures every page of the real program in a 1280x800 window (software GL under xvfb-run when there is no
# display) with the wall clock: the start menu, the game selection and the eight games, each run on a fresh data
# folder, driven there by an input script and then left alone for about 30 seconds. Prints one stats line a page.
#
#   benchmarks/Puddle.Benchmarks/scripts/measure-pages.sh [ROUNDS [PAGE]]
#
# SIZE=WxH measures in a window of that size (1280x800 by default); FULLSCREEN=1 full screen on a virtual display of
# that size instead (e.g. SIZE=3840x2160 FULLSCREEN=1).
set -euo pipefail
rounds=${1:-1}
only=${2:-}
size=${SIZE:-1280x800}
screen_w=${size%x*}; screen_h=${size#*x}
screen="$(( screen_w > 1920 ? screen_w : 1920 ))x$(( screen_h > 1200 ? screen_h : 1200 ))"
window=(--window "$size")
if [ "${FULLSCREEN:-0}" = 1 ]; then screen=$size; window=(--fullscreen); fi
root=$(cd "$(dirname "$0")/../../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/src/Puddle.Desktop" --nologo -v q >/dev/null
program="$root/src/Puddle.Desktop/bin/Release/net10.0/puddle-phonics.dll"
run() {
  if [ -n "${DISPLAY:-}" ]; then dotnet "$program" "$@"; return; fi
  # The search for a free display number starts at a random place: other window runs may go on alongside.
  xvfb-run -a -n $((100 + RANDOM % 30000)) -s "-screen 0 ${screen}x24" dotnet "$program" "$@"
}

strip=Application/SelectGamePage/Content/StripGamesButtons/Strip
cat > "$work/to-strip.txt" <<SCRIPT
wait 1.5
tapobj Application/StartMenuPage/Content/PlayButton
wait 7
tapobj Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton1
wait 1
tapobj Application/SelectGamePage/SelectPlatformMenu/Content/DoneButton
wait 3
SCRIPT

# page, seconds left out at the start (the way there and the page's arrival), extra options
pages=()
printf 'wait 35\nquit\n' > "$work/StartMenuPage.txt"; pages+=("StartMenuPage 5")
{ cat "$work/to-strip.txt"; printf 'wait 35\nquit\n'; } > "$work/SelectGamePage.txt"; pages+=("SelectGamePage 18")
games=(LearnSoundsPage BuildLetterBlocksPage PopLetterBubblesPage MakeWordsPage BowlingPage FerrisWheelPage IdentifyVowelPage WackMolePage)
for k in 1 2 3 4 5 6 7 8; do
  name=${games[$((k - 1))]}
  after=19
  { cat "$work/to-strip.txt"
    if [ $k -ge 5 ]; then printf 'drag 1500 670 200 670 0.4\nwait 2\n'; after=21; fi
    printf 'tapobj %s/GameButton%d\nwait 40\nquit\n' "$strip" "$k"; } > "$work/$name.txt"
  pages+=("$name $after")
done

# The decorating page follows a won sticker: the debug switch (a press in the bottom left corner, allowed by
# --debug), the first game, its "Win" button at the top.
{ printf 'wait 1\ntap 60 1140\nwait 0.5\n'; sed 1d "$work/to-strip.txt"
  printf 'tapobj %s/GameButton1\nwait 8\ntap 960 60\nwait 40\nquit\n' "$strip"; } > "$work/DecoratingPlatformPage.txt"
pages+=("DecoratingPlatformPage 27 --debug")

for round in $(seq "$rounds"); do
  for entry in "${pages[@]}"; do
    set -- $entry
    if [ -n "$only" ] && [ "$1" != "$only" ]; then continue; fi
    # A window that cannot reach its virtual display (another one took the same number) ends the run at once: retry.
    line="stats failed"
    for attempt in 1 2 3; do
      rm -rf "$work/data"
      if line=$(run "${window[@]}" --script "$work/$1.txt" --data-dir "$work/data" --log-level error --stats-after "$2" "${@:3}" 2>/dev/null | grep '^stats'); then
        break
      fi
      line="stats failed"
    done
    echo "$1 $line"
  done
done
