#!/usr/bin/env bash
# Builds everything and runs every test. The window tests need an X display: when none is set and xvfb-run is
# installed they run under a virtual one; otherwise they are skipped and say why.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Zestway.slnx -c Release -warnaserror --nologo -v quiet
args=(test Zestway.slnx -c Release --no-build --nologo)
# ALSA's null device: the real audio path runs (and stays quiet) on machines without a sound card.
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # A server number away from the usual :99, so that runs beside another virtual display do not collide.
  exec xvfb-run -a -n $((100 + RANDOM % 400)) -s "-screen 0 2600x1500x24" dotnet "${args[@]}"
fi
exec dotnet "${args[@]}"
