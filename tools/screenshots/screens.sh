#!/usr/bin/env bash
# Renders the screens of a run (lobby, a run with labels rising, the debriefing with its coins, the game-over screen)
# at 414 x 896 and 828 x 1792 into docs/screenshots/, by running the screen gallery window test under a virtual
# display large enough for the bigger window; then lets the scripted player start a run, fall off and restart.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="$PWD/docs/screenshots"
mkdir -p "$out"
dotnet build tests/Zestway.Desktop.Tests -c Release -warnaserror --nologo -v quiet
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
export ZESTWAY_SCREENSHOT_DIR="$out"
xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 1200x1900x24" \
  dotnet test tests/Zestway.Desktop.Tests -c Release --no-build --nologo --filter "FullyQualifiedName~ScreenGalleryWindowTests|FullyQualifiedName~ScriptedPlayerWindowTests"
ls -l "$out"/screens-*.png
