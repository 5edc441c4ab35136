#!/usr/bin/env bash
# Window screenshots of the block kit and the scenery in shipped tracks, each seen from a point along its path:
# the start, a ramp and the gap it clears, a hill, curves, and one track of each theme. Writes
# docs/screenshots/track-*.png and theme-*.png. Runs under a
# virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export ZESTWAY_DATA_DIR="$data"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
shot() {
  local view=$1 name=$2
  local args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 1 --track-view "$view" --frames 90 --screenshot "$out/$name")
  if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${args[@]}"; fi >/dev/null
  echo "$out/$name"
}
shot 1@0 track-start.png
shot 8@12 track-gap.png
shot 5@32 track-hill.png
shot 13@110 track-curves.png
shot 16@405 track-finish.png
# One track of each scenery theme: meadow, village, forest, snow.
shot 1@60 theme-meadow.png
shot 2@60 theme-village.png
shot 3@60 theme-forest.png
shot 4@60 theme-snow.png
