#!/usr/bin/env bash
# Changes every shipped designer file under assets/ one way at a time (the file missing, empty or cut short; each
# member null, of the wrong type, negative, huge, an empty or an oversized array) and plays a headless bot level over
# each change with a limit of game time, then prints one line per change and lists every crash or stuck level.
# Usage: tools/asset-mutations.sh [all | FILE-PREFIX]   (for example "finish/" or "settings/PlayerData")
set -euo pipefail
cd "$(dirname "$0")/.."
report="$(mktemp --suffix=.txt)"
trap 'rm -f "$report"' EXIT
dotnet build tests/Zestway.Tests -c Release --nologo -v quiet
status=0
ZESTWAY_ASSET_MUTATIONS="${1:-all}" ZESTWAY_ASSET_MUTATIONS_REPORT="$report" \
  dotnet test tests/Zestway.Tests -c Release --no-build --nologo \
  --filter "FullyQualifiedName~AssetMutationTests" >/dev/null || status=$?
if [ -s "$report" ]; then
  cat "$report"
  grep "^FAIL" "$report" || true
else
  echo "No report was written; run the test by hand to see why:" >&2
  echo "  ZESTWAY_ASSET_MUTATIONS=${1:-all} dotnet test tests/Zestway.Tests -c Release --filter FullyQualifiedName~AssetMutationTests" >&2
fi
exit "$status"
