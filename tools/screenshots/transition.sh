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
# shot FRAMES NAME [WIDTH HEIGHT]: the window after FRAMES frames (414 x 896 unless given).
shot() {
  local frames=$1 name=$2 width=${3:-414} height=${4:-896}
  rm -rf "${data:?}"/*
  local args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 1 --width "$width" --height "$height" --frames "$frames" --screenshot "$out/$name")
  # The virtual screen is made big enough for the window, so it is not shrunk to fit.
  if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 $((width + 100))x$((height + 150))x24" "${args[@]}"; fi >/dev/null
  echo "$out/$name"
}
shot 12 transition-loading.png
shot "${FADE_FRAME:-34}" transition-fading.png
shot 90 transition-gone.png
shot 12 transition-loading-828x1792.png 828 1792
