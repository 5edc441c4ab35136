#!/usr/bin/env bash
# Window screenshots of the loading cover, on the fixed clock so they come out the same every time:
# the cover with its dot ring while the first level loads, and the cover fading away once the level is ready.
# Writes docs/screenshots/transition-*.png. Runs under a virtual display when none is set.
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
shot() {
  local frames=$1 name=$2
  rm -rf "${data:?}"/*
  local args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 1 --frames "$frames" --screenshot "$out/$name")
  if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${args[@]}"; fi >/dev/null
  echo "$out/$name"
}
shot 12 transition-loading.png
shot "${FADE_FRAME:-24}" transition-fading.png
shot 90 transition-gone.png
