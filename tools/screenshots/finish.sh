#!/usr/bin/env bash
# Renders the finish cutscene while the bot plays two levels (the food landing on the table, the customers eating
# and cheering, the coins flying, and customers retching at a spoiled meal) into docs/screenshots/finish-*.png, by
# running the finish gallery window test under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="$PWD/docs/screenshots"
mkdir -p "$out"
dotnet build tests/Zestway.Desktop.Tests -c Release -warnaserror --nologo -v quiet
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
export ZESTWAY_SCREENSHOT_DIR="$out"
xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 600x1100x24" \
  dotnet test tests/Zestway.Desktop.Tests -c Release --no-build --nologo --filter "FullyQualifiedName~FinishGalleryWindowTests"
ls -l "$out"/finish-*.png
