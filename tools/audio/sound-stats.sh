#!/usr/bin/env bash
# Writes the game's synthesised sounds as WAV files and prints sox's statistics of each (peak, DC offset, RMS):
#   tools/audio/sound-stats.sh [FOLDER]      (needs sox: apt-get install sox)
set -euo pipefail
cd "$(dirname "$0")"
folder="$(realpath -m "${1:-/tmp/zestway-sounds}")"
dotnet run WriteSounds.cs -- "$folder" >/dev/null
printf '%-14s %8s %10s %9s %9s %8s\n' clip seconds max-amp min-amp mean-amp rms
for f in "$folder"/*.wav; do
  stats="$(sox "$f" -n stat 2>&1)"
  field() { awk -F: -v k="$1" '$1 ~ k { gsub(/ /, "", $2); print $2 }' <<<"$stats"; }
  printf '%-14s %8.3f %10s %9s %9s %8s\n' "$(basename "$f" .wav)" "$(field 'Length')" "$(field 'Maximum amplitude')" \
    "$(field 'Minimum amplitude')" "$(field 'Mean    amplitude')" "$(field 'RMS     amplitude')"
done
