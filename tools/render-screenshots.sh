#!/usr/bin/env bash
# Regenerates the renderer's screenshots in docs/screenshots: the showcase (a swept road winding into the fog, food
# on it grounded by blob shadows) at the default portrait size. Needs an X display or xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
run=(./play.sh --render-demo --frames 150 --screenshot "$PWD/$out/render-showcase.png")
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
else
  "${run[@]}"
fi
echo "wrote $out/render-showcase.png"
