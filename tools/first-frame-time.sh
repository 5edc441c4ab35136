#!/usr/bin/env bash
# Measures the time from starting the game to its first frame: the moment the screenshot of a one-frame window run
# (--frames 1 --screenshot) has content, polled every 10 ms (the host's check of the path leaves an empty file for
# an instant before), under a private virtual display and on a fresh data folder.
# Runs the unpacked Linux package (built by tools/publish.sh linux-x64 when dist/ has none) or, with "play", ./play.sh
# as a developer starts it. Prints each run's seconds, then the minimum and the median. Needs Xvfb.
# usage: tools/first-frame-time.sh [package | play] [RUNS]   (package, 3 runs by default)
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
what=${1:-package}
runs=${2:-3}
case "$what" in package | play) ;; *) echo "usage: tools/first-frame-time.sh [package | play] [RUNS]" >&2; exit 2 ;; esac
[[ $runs =~ ^[1-9][0-9]?$ ]] || { echo "RUNS is a number of runs from 1 to 99, not '$runs'" >&2; exit 2; }

work=$(mktemp -d)
xvfb=""
cleanup() {
  [ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
if [ "$what" = package ]; then
  version=$(dotnet msbuild src/Zestway.Desktop/Zestway.Desktop.csproj -getProperty:Version -nologo)
  archive=dist/Zestway-$version-linux-x64.tar.gz
  [ -f "$archive" ] || tools/publish.sh linux-x64 >/dev/null
  tar -xzf "$archive" -C "$work"
  command=("$work/Zestway-$version-linux-x64/Zestway")
else
  command=("$repo/play.sh")
fi

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
for _ in $(seq 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
export DISPLAY=":$(head -1 "$work/display")"
export ALSA_CONFIG_PATH="$repo/tests/Zestway.Desktop.Tests/alsa-null.conf"

times=()
for run in $(seq "$runs"); do
  shot=$work/shot-$run.png
  export ZESTWAY_DATA_DIR=$work/data-$run
  start=$(date +%s%N)
  "${command[@]}" --frames 1 --screenshot "$shot" >/dev/null 2>&1 &
  game=$!
  while [ ! -s "$shot" ] && kill -0 "$game" 2>/dev/null; do
    sleep 0.01
  done
  [ -s "$shot" ] || { echo "run $run: the game ended without a first frame" >&2; exit 1; }
  seconds=$(awk -v ns=$(($(date +%s%N) - start)) 'BEGIN { printf "%.2f", ns / 1e9 }')
  wait "$game"
  times+=("$seconds")
  echo "run $run: $seconds s"
done
sorted=($(printf '%s\n' "${times[@]}" | sort -n))
echo "$what: first frame after min ${sorted[0]} s, median ${sorted[$(((runs - 1) / 2))]} s over $runs runs"
