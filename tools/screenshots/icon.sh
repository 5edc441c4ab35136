#!/usr/bin/env bash
# Renders the desktop icon with the game itself: the chef with his skewer (--icon-view) at 512 x 512, scaled down
# to 256 x 256 (the size desktop menus ask for) into packaging/linux/zestway.png. Needs ImageMagick's convert
# (apt-get install imagemagick). Runs under a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v convert >/dev/null 2>&1 || { echo "needs ImageMagick's convert: apt-get install imagemagick" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export ZESTWAY_DATA_DIR="$work/data"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
args=(dotnet run --no-build --project src/Zestway.Desktop -c Release -- --icon-view --width 512 --height 512 --frames 30 --screenshot "$work/icon.png")
if [ -n "${DISPLAY:-}" ]; then "${args[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${args[@]}"; fi >/dev/null
# Box filtering averages the larger frame down, which smooths the edges the renderer leaves hard.
convert "$work/icon.png" -filter Box -resize 256x256 -strip packaging/linux/zestway.png
echo packaging/linux/zestway.png
