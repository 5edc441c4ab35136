#!/usr/bin/env bash
# Lets the bot play seeded levels headless, writes what the mixer plays as a WAV file (the mixdown) and prints sox's
# statistics of it (length, peak, DC offset, RMS), then the peak of each level (from one debriefing claim to the next):
#   tools/audio/mix-stats.sh [--levels N] [--seed S] [FILE.wav]      (defaults: 1 level, seed 1, /tmp/zestway-mix.wav)
# Needs sox (apt-get install sox). Listen with: play FILE.wav
set -euo pipefail
cd "$(dirname "$0")/../.."
levels=1 seed=1 file=/tmp/zestway-mix.wav
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    *) file="$1"; shift ;;
  esac
done
file="$(realpath -m "$file")"
log="${file%.wav}.sound.log"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
ZESTWAY_DATA_DIR="$data" dotnet run --project src/Zestway.Desktop -c Release -- \
  --headless --bot --levels "$levels" --seed "$seed" --mixdown "$file" --sound-log "$log" | grep -E '^(level|bot summary|The bot)'
echo "mixdown: $file ($levels level(s), seed $seed; sound log $log)"
sox "$file" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|Mean    amplitude|RMS     amplitude'
total="$(sox --i -D "$file")"
# A level ends with the claim on its debriefing: the button click in the sound log.
mapfile -t ends < <(awk '$2 == "start" && $5 == "button_click" { print $1 }' "$log")
from=0
for ((i = 0; i < levels; i++)); do
  to="${ends[$i]:-$total}"
  [ "$i" -eq $((levels - 1)) ] && to="$total"
  peak="$(sox "$file" -n trim "$from" "=$to" stat 2>&1 | awk -F: '/Maximum amplitude/ { max = $2 } /Minimum amplitude/ { min = -$2 } END { printf "%.3f", (max > min ? max : min) }')"
  printf 'level %2d  %8.2f s to %8.2f s  peak %s\n' $((i + 1)) "$from" "$to" "$peak"
  from="$to"
done
