#!/bin/bash
# The start menu against a bare raylib window (benchmarks/BareWindow) of the same size, run in turns on one virtual
# display: the time from the process start to the end of the first frame and the resident memory after FRAMES frames
# (the start menu's pictures decoded). Prints each run's line, then the medians and ranges of each program and the
# game's first frame as a multiple of the bare window's.
#
#   benchmarks/scripts/start-menu.sh [RUNS [WIDTH HEIGHT [build|installed|both]]]
#
# "build" runs what `dotnet build -c Release` makes (run with dotnet, ReadyToRun for this machine, with the startup
# profile the runs before it left in the cache folder); "installed" what `dotnet publish -p:PublishProfile=linux-x64`
# makes (one native program, compiled ahead of time). The bare window runs both ways: with dotnet, and from its own
# launcher as `dotnet publish -r linux-x64` makes it, and (with a C compiler) compiled to native code like the copy.
set -euo pipefail
runs=${1:-7}
width=${2:-1280}
height=${3:-800}
which=${4:-both}
frames=${FRAMES:-300}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
cleanup() { [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet build -c Release "$root/benchmarks/BareWindow" --nologo -v q >/dev/null
dotnet publish "$root/benchmarks/BareWindow" -c Release -r linux-x64 --self-contained false -o "$work/bare" --nologo -v q >/dev/null
programs=("bare-build dotnet $root/benchmarks/BareWindow/bin/Release/net10.0/bare-window.dll")
programs+=("bare-installed $work/bare/bare-window")
if [ "$which" != installed ]; then
  dotnet build -c Release "$root/src/Puddle.Desktop" --nologo -v q >/dev/null
  programs+=("game-build dotnet $root/src/Puddle.Desktop/bin/Release/net10.0/puddle-phonics.dll")
fi
if [ "$which" != build ] && { command -v gcc >/dev/null || command -v clang >/dev/null; }; then
  # The bare window compiled to native code too, for the native copy's comparison with a program like itself.
  dotnet publish "$root/benchmarks/BareWindow" -c Release -r linux-x64 -p:PublishAot=true -o "$work/bare-native" --nologo -v q >/dev/null
  programs+=("bare-native $work/bare-native/bare-window")
fi
if [ "$which" != build ]; then
  dotnet publish "$root/src/Puddle.Desktop" -p:PublishProfile=linux-x64 -p:PublishDir="$work/game/" --nologo -v q >/dev/null
  programs+=("game-installed $work/game/puddle-phonics")
fi

if [ -z "${DISPLAY:-}" ]; then
  screen_w=$(( width > 1920 ? width : 1920 )); screen_h=$(( height > 1200 ? height : 1200 ))
  display=":$((100 + RANDOM % 30000))"
  Xvfb "$display" -screen 0 "${screen_w}x${screen_h}x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  sleep 1
fi

for run in $(seq "$runs"); do
  for entry in "${programs[@]}"; do
    set -- $entry
    name=$1; shift
    rm -rf "$work/data"
    if [[ $name == bare* ]]; then
      line=$("$@" "$width" "$height" "$frames" 2>/dev/null | grep '^stats' || echo "stats failed")
    else
      line=$("$@" --window "${width}x${height}" --data-dir "$work/data" --log-level error --stats --frames "$frames" 2>/dev/null | grep '^stats' || echo "stats failed")
    fi
    echo "$name $line" | tee -a "$work/lines"
  done
done

echo "--- medians [ranges] over $runs runs, ${width}x${height}, $frames frames"
python3 - "$work/lines" <<'PY'
import re, statistics, sys
rows = {}
for line in open(sys.argv[1]):
    name, rest = line.split(" ", 1)
    fields = dict(re.findall(r"(\w+)=([\d.]+)", rest))
    if "first_frame_ms" in fields:
        rows.setdefault(name, []).append(fields)
med = {}
for name, fs in rows.items():
    ff = sorted(float(f["first_frame_ms"]) for f in fs)
    rss = sorted(float(f["rss_mb"]) for f in fs)
    med[name] = (statistics.median(ff), statistics.median(rss))
    print(f"{name:15} first_frame_ms {statistics.median(ff):6.0f} [{ff[0]:.0f}-{ff[-1]:.0f}]  rss_mb {statistics.median(rss):5.0f} [{rss[0]:.0f}-{rss[-1]:.0f}]")
for game, bare in (("build", "build"), ("installed", "installed"), ("installed", "native")):
    g, b = med.get("game-" + game), med.get("bare-" + bare)
    if g and b:
        print(f"game-{game} / bare-{bare}: first frame {g[0] / b[0]:.2f}x, rss {g[1] - b[1]:+.0f} MB")
PY
