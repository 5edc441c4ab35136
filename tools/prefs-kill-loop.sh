#!/usr/bin/env bash
# Kills a preferences writer during its saves again and again (default 120 times) and checks after each kill that
# the next start finds the store whole and no temporary file left behind. Usage: tools/prefs-kill-loop.sh [KILLS]
set -euo pipefail
cd "$(dirname "$0")/.."
export ZESTWAY_PREFS_KILLS="${1:-120}"
dotnet build tests/Engine.Tests -c Release --nologo -v quiet
dotnet test tests/Engine.Tests -c Release --no-build --nologo \
  --filter "FullyQualifiedName~PrefsProcessTests.RepeatedKillsDuringSavesLeaveEveryStoreWholeAndNoTemporaryFiles"
