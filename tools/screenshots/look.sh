#!/usr/bin/env bash
# Window screenshots of the bot's first level at 414 x 896 and 1280 x 720, on the fixed clock and a fixed seed so they
# come out the same every time: value labels rising over the stack, a gate seasoning it, a tall stack mid-run, the
# finish with the table, the customers and the runner, and the debriefing. Writes docs/screenshots/look-*.png. Runs
# under a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 2600x1500x24" "$0" "$@"
fi
out=docs/screenshots
mkdir -p "$out"
export ALSA_CONFIG_PATH="$PWD/tests/Zestway.Desktop.Tests/alsa-null.conf"
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
# shot FRAMES NAME WIDTH HEIGHT: the window after FRAMES frames of the bot's play, on a fresh data folder of its own.
shot() {
  local frames=$1 name=$2 width=$3 height=$4
  local data
  data=$(mktemp -d)
  ZESTWAY_DATA_DIR="$data" dotnet run --no-build --project src/Zestway.Desktop -c Release -- --seed 3 --bot --levels 2 \
    --width "$width" --height "$height" --frames "$frames" --screenshot "$out/$name" >/dev/null
  rm -rf "$data"
  echo "$out/$name"
}
for size in 414x896 1280x720; do
  width=${size%x*}
  height=${size#*x}
  suffix=$([ "$size" = 414x896 ] && echo "" || echo "-$size")
  shot "${LABELS_FRAME:-330}" "look-labels$suffix.png" "$width" "$height" &
  shot "${GATE_FRAME:-545}" "look-gate$suffix.png" "$width" "$height" &
  shot "${STACK_FRAME:-950}" "look-stack$suffix.png" "$width" "$height" &
  wait
  shot "${FINISH_FRAME:-1300}" "look-finish$suffix.png" "$width" "$height" &
  shot "${DEBRIEFING_FRAME:-1780}" "look-debriefing$suffix.png" "$width" "$height" &
  wait
done
