#!/usr/bin/env bash
# Renders the screens in landscape windows into docs/screenshots/shape-*.png: the lobby, a run, the pause panel and
# the game-over panel at 1280 x 720 and 1920 x 1080, and the lobby at 2560 x 1080, by running the shape gallery window
# test under a virtual display large enough for the widest window; the same four in a 414 x 896 portrait window too.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="$PWD/docs/screenshots"
mkdir -p "$out"
dotnet build tests/Zestway.Desktop.Tests -c Release -warnaserror --nologo -v quiet
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
export ZESTWAY_SCREENSHOT_DIR="$out"
xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 2600x1500x24" \
  dotnet test tests/Zestway.Desktop.Tests -c Release --no-build --nologo --filter "FullyQualifiedName~ShapeGalleryWindowTests"
ls -l "$out"/shape-*.png
