#!/usr/bin/env bash
# Renders the shell's popups (settings, rate-us, the notice, the leaderboard, health bars) at 414 x 896 into
# docs/screenshots/, by running the shell gallery window test under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="$PWD/docs/screenshots"
mkdir -p "$out"
dotnet build tests/Zestway.Desktop.Tests -c Release -warnaserror --nologo -v quiet
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
export ZESTWAY_SCREENSHOT_DIR="$out"
xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 1200x1900x24" \
  dotnet test tests/Zestway.Desktop.Tests -c Release --no-build --nologo --filter "FullyQualifiedName~ShellGalleryWindowTests"
ls -l "$out"/shell-*.png
# The notice at start when progress can't be saved: a data folder under a plain file can't be made.
blocker="$(mktemp)"
ZESTWAY_DATA_DIR="$blocker/data" xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 1280x1024x24" \
  ./play.sh --width 414 --height 896 --frames 50 --screenshot "$out/shell-notice-storage.png" > /dev/null
rm -f "$blocker"
ls -l "$out/shell-notice-storage.png"
