#!/usr/bin/env bash
# The window's memory over many levels: the bot plays LEVELS levels (default 50) in a real window under Xvfb, on the
# fixed clock and unpaced (as fast as it draws, the same frames as at 60 a second), on a fresh data folder, with its
# sound through Raylib's device into ALSA's null device. Prints one row per level (the process's resident memory, the
# managed heap's committed memory and the GPU meshes, textures, sounds and voices alive as the level ends, and the
# largest resident memory read while it played), then the smallest and largest resident and committed memory from
# level FROM on (default 10) and their ratio.
#   tools/window-soak.sh [--levels N] [--seed S] [--from L] [--log FILE]
# Extra environment (MALLOC_ARENA_MAX=2, DOTNET_GCgen0size=...) reaches the game, to compare settings.
set -euo pipefail
cd "$(dirname "$0")/.."

levels=50
seed=1
from=10
log=""
while [ $# -gt 0 ]; do
    case "$1" in
        --levels) levels=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        --from) from=$2; shift 2 ;;
        --log) log=$2; shift 2 ;;
        *) echo "usage: tools/window-soak.sh [--levels N] [--seed S] [--from L] [--log FILE]" >&2; exit 2 ;;
    esac
done

data=$(mktemp -d)
out=${log:-$data/soak.log}
trap 'rm -rf "$data"' EXIT
dotnet build src/Zestway.Desktop -c Release -v quiet -nologo >/dev/null
# A copy of the build, so that a build while the soak runs leaves its program alone; the assets are found from here.
cp -r src/Zestway.Desktop/bin/Release/net10.0 "$data/bin"
start=$(date +%s)
ALSA_CONFIG_PATH=$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf ZESTWAY_DATA_DIR=$data/data \
    xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$data/bin/Zestway.Desktop.dll" --bot --levels "$levels" --seed "$seed" --unpaced >"$out" 2>&1 &
run=$!
# The resident memory while each level plays, read twice a second: the level lines give it only as each level ends.
: >"$data/samples"
game=""
while kill -0 "$run" 2>/dev/null; do
    [ -n "$game" ] || game=$(pgrep -f "^dotnet $data/bin/Zestway.Desktop.dll" | head -1 || true)
    if [ -n "$game" ] && rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$game/status" 2>/dev/null) && [ -n "$rss" ]; then
        echo "$(( $(grep -c '^\[Bot\] level' "$out" || true) + 1 )) $rss" >>"$data/samples"
    fi
    sleep 0.5
done
wait "$run" || true
echo "$levels levels, seed $seed, $(( $(date +%s) - start )) s wall"

# "[Bot] level  12  track Track12 ...; rss 301.2 MB (managed heap 40.1 MB committed), GPU meshes 70, textures 0, sounds 13, voices 1"
awk -v from="$from" '
    FILENAME == ARGV[1] { if ($2 / 1024 > peak[$1]) peak[$1] = $2 / 1024; next }
    /^\[Bot\] level/ {
        level = $3; track = $5
        match($0, /rss [0-9.]+/); rss = substr($0, RSTART + 4, RLENGTH - 4)
        match($0, /heap [0-9.]+/); heap = substr($0, RSTART + 5, RLENGTH - 5)
        match($0, /meshes [0-9]+/); meshes = substr($0, RSTART + 7, RLENGTH - 7)
        match($0, /textures [0-9]+/); textures = substr($0, RSTART + 9, RLENGTH - 9)
        match($0, /sounds [0-9]+/); sounds = substr($0, RSTART + 7, RLENGTH - 7)
        match($0, /voices [0-9]+/); voices = substr($0, RSTART + 7, RLENGTH - 7)
        if (!header++) printf "%5s  %-8s %8s %8s %11s %7s %9s %7s %7s\n", "level", "track", "rss MB", "peak MB", "managed MB", "meshes", "textures", "sounds", "voices"
        printf "%5d  %-8s %8.1f %8.1f %11.1f %7d %9d %7d %7d\n", level, track, rss, peak[level], heap, meshes, textures, sounds, voices
        if (level + 0 >= from + 0) {
            if (n++ == 0 || rss + 0 < rmin) rmin = rss + 0
            if (rss + 0 > rmax) rmax = rss + 0
            if (peak[level] > pmax) pmax = peak[level]
            if (n == 1 || heap + 0 < hmin) hmin = heap + 0
            if (heap + 0 > hmax) hmax = heap + 0
        }
    }
    END {
        if (n == 0) { print "no level reached level " from; exit 1 }
        printf "from level %d: rss %.1f to %.1f MB at the level ends (max/min %.3f), %.1f MB at most while they play; managed committed %.1f to %.1f MB (max/min %.3f)\n", from, rmin, rmax, rmax / rmin, pmax, hmin, hmax, hmax / hmin
    }' "$data/samples" "$out"
if ! grep -q "^Window run finished" "$out"; then
    echo "The window run did not finish; its log:" >&2
    tail -20 "$out" >&2
    exit 1
fi
