#!/usr/bin/env bash
# A window screenshot of the debug console open over a run: a player press starts the level, the console opens with
# the back quote, and a typed MoneyCheat sets the wallet, so the picture shows the commands with their current values,
# the console's answer and the game's last log lines over the moving scene. Writes docs/screenshots/console.png.
# Needs xdotool; runs under a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 514x1046x24" "$0" "$@"
fi
out=docs/screenshots
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export ZESTWAY_DATA_DIR="$data"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 3 --frames 900 --screenshot "$out/console.png" >/dev/null &
game=$!
window=$(xdotool search --sync --name Zestway | head -1)
sleep 6
# Held presses: a press and release inside one frame is lost.
xdotool mousemove --window "$window" 207 600 mousedown 1
sleep 0.3
xdotool mouseup 1
sleep 1
xdotool key --window "$window" --delay 120 grave
sleep 0.5
xdotool type --window "$window" --delay 120 "MoneyCheat 500"
xdotool key --window "$window" --delay 120 Return
wait "$game"
echo "$out/console.png"
