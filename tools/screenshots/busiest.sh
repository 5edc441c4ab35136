#!/usr/bin/env bash
# A window screenshot of a busy shipped level while the bot runs it (level 15 early in the run, with the most
# scenery in view; BUSIEST_LEVEL and BUSIEST_FRAME pick another), on the fixed clock and a fixed seed so it comes
# out the same every time. Writes docs/screenshots/busiest.png, or the path given.
# Runs under a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs/screenshots/busiest.png}
mkdir -p "$(dirname "$out")"
# A fresh data folder each run, so stored progress never changes the picture; ALSA's null device keeps it quiet.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export ZESTWAY_DATA_DIR="$data"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
level=${BUSIEST_LEVEL:-15}
echo "{\"format\":1,\"entries\":{\"levelIndex\":{\"i\":$((level - 1))},\"displayLevelIndex\":{\"i\":$level}}}" > "$data/prefs.json"
args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 1 --bot --levels 1 --frames "${BUSIEST_FRAME:-400}" --screenshot "$out")
if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 514x1046x24" "${args[@]}"; fi >/dev/null
echo "$out"
