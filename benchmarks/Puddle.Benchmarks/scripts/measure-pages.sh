#!/bin/bash
# Measures every page of the real program in a 1280x800 window (software GL under xvfb-run when there is no
# display) with the wall clock: the start menu, the game selection, the eight games, the decorating page, the
# assembled floats and the parade, each run on a fresh data folder (the last two on a copy of one with a finished
# float), driven there by an input script and then left alone for about 30 seconds. Prints one stats line a page.
#
#   benchmarks/Puddle.Benchmarks/scripts/measure-pages.sh [ROUNDS [PAGE[,PAGE...]]]
#
# PAGE names the pages to measure (all of them by default), e.g. AssembledFloatsPage,PlatformParadePage.
# SIZE=WxH measures in a window of that size (1280x800 by default); FULLSCREEN=1 full screen on a virtual display of
# that size instead (e.g. SIZE=3840x2160 FULLSCREEN=1). SHOTS=DIR also writes each page's last frame to DIR/PAGE.png
# and a frame in the middle of the parade's fireworks to DIR/PlatformParadePage-fireworks.png, to see what was
# measured (a shot costs a slow frame: a run with SHOTS is a check, not a measurement).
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

# The assembled floats and the parade need a finished float: eight stickers on it, one won by each game. The
# preparation (run once, in a 1280x800 window on the fixed clock, only when one of the two pages is measured) switches
# the debug mode on, chooses the first float, then wins each game with its "Win" button and drags the first sticker of
# the shelf onto the float, four across its top and four below, so that they do not hide each other; Next leads back
# to the strip, which scrolls to the next game. The eighth sticker finishes the float; the back key leaves the
# decorating page, and on the strip the float menu comes again: the second float is chosen, so that the strip shows
# the floats button.
deco=Application/DecoratingPlatformPage/Content
menu=Application/SelectGamePage/SelectPlatformMenu/Content
xs=(720 880 1040 1200 720 880 1040 1200); ys=(320 320 320 320 450 450 450 450)
{ printf 'wait 1\ntap 60 1140\nwait 0.5\n'; sed 1d "$work/to-strip.txt"
  for k in 1 2 3 4 5 6 7 8; do
    printf 'tapobj %s/GameButton%d\nwait 6\ntap 960 60\n' "$strip" "$k"
    printf 'waitfor %s/SelectionPanel/decoration* 15\nwait 3\n' "$deco"
    printf 'dragobj %s/SelectionPanel/decoration* %d %d 0.5\nwait 2\n' "$deco" "${xs[$((k - 1))]}" "${ys[$((k - 1))]}"
    if [ $k -lt 8 ]; then printf 'tapobj %s/NextButton\nwait 5\n' "$deco"; fi
  done
  printf 'waitfor %s/ParadeButton 5\nkey escape\nwait 8\n' "$deco"
  printf 'tapobj %s/FloatButton2\nwait 1\ntapobj %s/DoneButton\nwait 3\n' "$menu" "$menu"
  printf 'waitfor Application/SelectGamePage/Content/MyFloatsButton 5\nquit\n'; } > "$work/finish-float.txt"
needs_finished=" AssembledFloatsPage PlatformParadePage "
prepare() {
  [ -d "$work/finished" ] && return 0
  for attempt in 1 2 3; do
    rm -rf "$work/finished"
    if run --window 1280x800 --fixed-clock --seed 1 --debug --script "$work/finish-float.txt" --data-dir "$work/finished" \
        --log-level error >/dev/null 2>&1; then
      return 0
    fi
  done
  rm -rf "$work/finished"
  return 1
}

# The floats button on the strip leads to the assembled floats (the finished float in the first place); the strip
# comes without the float menu now that the second float is chosen.
head -3 "$work/to-strip.txt" > "$work/to-strip-again.txt"
{ cat "$work/to-strip-again.txt"; printf 'tapobj Application/SelectGamePage/Content/MyFloatsButton\nwait 36\nquit\n'; } \
  > "$work/AssembledFloatsPage.txt"
pages+=("AssembledFloatsPage 14")

# A tap on the finished float there opens its parade: the page arrives about 16 s after the start, the voice
# announces the float, the float drives in (from about 19 s, for 17 s), the night falls for 1 s, the fireworks go
# off for 11 s (until about 48 s) and their last sparks fade. Measured from 18 s to 50.5 s. The page picks one of
# its firework shows at random: the seed makes every run show the same one.
{ cat "$work/to-strip-again.txt"
  printf 'tapobj Application/SelectGamePage/Content/MyFloatsButton\nwait 5\n'
  printf 'tapobj Application/AssembledFloatsPage/Content/Place1\n'
  if [ -n "${SHOTS:-}" ]; then printf 'wait 30\nshot %s/PlatformParadePage-fireworks.png\nwait 7\n' "$SHOTS"; else printf 'wait 37\n'; fi
  printf 'quit\n'; } > "$work/PlatformParadePage.txt"
pages+=("PlatformParadePage 18 --seed 1")

for round in $(seq "$rounds"); do
  for entry in "${pages[@]}"; do
    set -- $entry
    if [ -n "$only" ] && [[ ",$only," != *",$1,"* ]]; then continue; fi
    if [[ $needs_finished == *" $1 "* ]] && ! prepare; then
      echo "$1 stats failed: no data folder with a finished float"
      continue
    fi
    shot=()
    if [ -n "${SHOTS:-}" ]; then mkdir -p "$SHOTS"; shot=(--screenshot "$SHOTS/$1.png"); fi
    # A window that cannot reach its virtual display (another one took the same number) ends the run at once: retry.
    line="stats failed"
    for attempt in 1 2 3; do
      rm -rf "$work/data"
      if [[ $needs_finished == *" $1 "* ]]; then cp -a "$work/finished" "$work/data"; fi
      if line=$(run "${window[@]}" --script "$work/$1.txt" --data-dir "$work/data" --log-level error --stats-after "$2" "${shot[@]}" "${@:3}" 2>/dev/null | grep '^stats'); then
        break
      fi
      line="stats failed"
    done
    echo "$1 $line"
  done
done
