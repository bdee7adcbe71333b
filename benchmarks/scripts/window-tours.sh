#!/bin/bash
# Tours of the real program in a window (software GL under Xvfb when there is no display): from the start menu to the
# game selection, into each of the eight games and back, and back to the start menu, TOURS times, on a fresh data
# folder. Prints the resident memory on the start menu before the first tour and after each one, what each tour
# added, and the stats line of the whole run (frame times over all the tours).
#
#   benchmarks/scripts/window-tours.sh [TOURS [WIDTH HEIGHT]]
#
# PROGRAM=path runs that executable (an installed copy) instead of the Release build.
set -euo pipefail
tours=${1:-2}
width=${2:-1280}
height=${3:-800}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
cleanup() { [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
if [ -n "${PROGRAM:-}" ]; then
  launch=("$PROGRAM")
else
  dotnet build -c Release "$root/src/Puddle.Desktop" --nologo -v q >/dev/null
  launch=(dotnet "$root/src/Puddle.Desktop/bin/Release/net10.0/puddle-phonics.dll")
fi
if [ -z "${DISPLAY:-}" ]; then
  display=":$((100 + RANDOM % 30000))"
  Xvfb "$display" -screen 0 "$(( width > 1920 ? width : 1920 ))x$(( height > 1200 ? height : 1200 ))x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  sleep 1
fi

strip=Application/SelectGamePage/Content/StripGamesButtons/Strip
{
  printf 'wait 6\nlog tour 0 done\nwait 2\n'
  for t in $(seq "$tours"); do
    printf 'tapobj Application/StartMenuPage/Content/PlayButton\nwait 7\n'
    if [ "$t" -eq 1 ]; then
      # The first visit asks for a float to decorate.
      printf 'tapobj Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton1\nwait 1\n'
      printf 'tapobj Application/SelectGamePage/SelectPlatformMenu/Content/DoneButton\nwait 3\n'
    fi
    for k in 1 2 3 4 5 6 7 8; do
      if [ "$k" -ge 5 ]; then printf 'drag 1500 670 200 670 0.4\nwait 2\n'; fi
      printf 'tapobj %s/GameButton%d\nwait 12\nkey esc\nwait 4\n' "$strip" "$k"
    done
    printf 'key esc\nwait 6\nlog tour %d done\nwait 2\n' "$t"
  done
  printf 'quit\n'
} > "$work/tours.txt"

cp "$work/tours.txt" "${TOUR_SCRIPT_COPY:-/dev/null}" 2>/dev/null || true
"${launch[@]}" --window "${width}x${height}" --script "$work/tours.txt" --data-dir "$work/data" --log-level info --stats > "$work/out" 2>&1 &
pid=$!
last=""
while kill -0 "$pid" 2>/dev/null; do
  if line=$(grep -o 'script: tour [0-9]* done' "$work/out" | tail -1) && [ "$line" != "$last" ] && [ -n "$line" ]; then
    last=$line
    rss=$(awk '/^VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || echo "?")
    echo "${line#script: } rss_mb=$rss" | tee -a "$work/rss"
  fi
  sleep 0.5
done
wait "$pid" || { echo "the run failed:"; grep -iE 'error|fail' "$work/out" | head -5; exit 1; }
grep -E '\[(warning|error)\]' "$work/out" | head -5 || true
grep '^stats' "$work/out" || true
python3 - "$work/rss" <<'PY'
import re, sys
rss = [int(m.group(2)) for m in (re.search(r"tour (\d+) done rss_mb=(\d+)", l) for l in open(sys.argv[1])) if m]
for i in range(1, len(rss)):
    print(f"tour {i} added {rss[i] - rss[i - 1]:+d} MB")
PY
