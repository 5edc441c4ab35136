#!/usr/bin/env bash
# Window screenshots of the bot playing, on the fixed clock and a fixed seed so they come out the same every time:
# the runner with a swaying stack of ten and more items, the stack just after a gate has seasoned it, and a careless
# run into an obstacle that knocks food off. Writes docs/screenshots/runner-*.png. Runs under a virtual display when
# none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
mkdir -p "$out"
# A fresh data folder each run, so stored progress never changes the pictures; ALSA's null device keeps it quiet.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export ZESTWAY_DATA_DIR="$data"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
# shot LEVEL FRAMES NAME [BOT OPTIONS...]: the window after FRAMES frames of the bot's play, starting at LEVEL (0 is the first).
shot() {
  local level=$1 frames=$2 name=$3
  shift 3
  rm -rf "${data:?}"/*
  echo "{\"format\":1,\"entries\":{\"levelIndex\":{\"i\":$level},\"displayLevelIndex\":{\"i\":$((level + 1))}}}" > "$data/prefs.json"
  local args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 3 --bot --levels 3 "$@" --frames "$frames" --screenshot "$out/$name")
  if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 514x1046x24" "${args[@]}"; fi >/dev/null
  echo "$out/$name"
}
shot 0 "${STACK_FRAME:-800}" runner-stack.png
shot 0 "${GATE_FRAME:-545}" runner-gate.png
shot 1 "${KNOCK_FRAME:-886}" runner-knock-off.png --careless
