#!/usr/bin/env bash
# Builds and starts the game in a window. Pass --headless --frames N (or --seconds S) to run without a window,
# --demo for the engine demo scene instead of the game.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/Zestway.Desktop -c Release -- "$@"
