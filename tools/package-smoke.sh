#!/usr/bin/env bash
# Checks that the Linux release package starts on a player's machine: builds it (tools/publish.sh linux-x64),
# unpacks it into a temporary folder and runs it from another working directory with a bare environment: no .NET
# SDK on the PATH and no DOTNET_ variables, so the runtime can only come from the package. It runs --version (and
# checks through the .NET host's trace that the runtime was the package's), a headless bot level started through a
# symbolic link elsewhere, and a window start under a private virtual display that saves a screenshot and keeps
# its progress and its log (whose start line names the same version) in the default data folder of a temporary
# home; then it installs the menu entry into that home.
# Exits non-zero, saying which step failed, when any of them does. Needs Xvfb (apt-get install xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
command -v Xvfb >/dev/null 2>&1 || { echo "package smoke: needs Xvfb for the window start (apt-get install xvfb)" >&2; exit 1; }

tools/publish.sh linux-x64
version=$(dotnet msbuild src/Zestway.Desktop/Zestway.Desktop.csproj -getProperty:Version -nologo)
name=Zestway-$version-linux-x64
sdk_root=$(dirname "$(readlink -f "$(command -v dotnet)")")

work=$(mktemp -d)
xvfb=""
cleanup() {
  [ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
mkdir -p "$work/unpacked" "$work/home" "$work/elsewhere" "$work/bin"
tar -xzf "dist/$name.tar.gz" -C "$work/unpacked"
game=$work/unpacked/$name/Zestway
ln -s "$game" "$work/bin/zestway"

fail() {
  echo "package smoke: $1" >&2
  [ ! -f "$work/out" ] || sed 's/^/  | /' "$work/out" | tail -20 >&2
  exit 1
}

# The PATH without every folder that holds a dotnet.
bare_path=""
IFS=: read -ra dirs <<<"$PATH"
for dir in "${dirs[@]}"; do
  if [ -n "$dir" ] && [ ! -e "$dir/dotnet" ]; then
    bare_path=${bare_path:+$bare_path:}$dir
  fi
done
if PATH=$bare_path command -v dotnet >/dev/null 2>&1; then
  fail "a dotnet is still on the bare PATH ($bare_path)"
fi

# Runs a command in the other working directory with only the variables a player's session would give the game.
bare() {
  (cd "$work/elsewhere" && timeout 180 env -i HOME="$work/home" PATH="$bare_path" LANG=C.UTF-8 \
    ALSA_CONFIG_PATH="$repo/tests/Zestway.Desktop.Tests/alsa-null.conf" "$@") >"$work/out" 2>&1
}

bare COREHOST_TRACE=1 COREHOST_TRACEFILE="$work/host-trace.txt" "$game" --version || fail "--version exited with $?"
[ "$(head -1 "$work/out")" = "Zestway $version" ] || fail "--version printed '$(head -1 "$work/out")', not 'Zestway $version'"
grep -q "Executing as a self-contained app" "$work/host-trace.txt" || fail "the .NET host did not run the package as self-contained"
grep -qF "Resolved fxr [$work/unpacked/$name/libhostfxr.so]" "$work/host-trace.txt" || fail "the .NET host took its runtime from outside the package"
! grep -qF "$sdk_root/" "$work/host-trace.txt" || fail "the .NET host looked into the SDK's folder $sdk_root"
echo "package smoke: --version says Zestway $version, with the package's own runtime"

bare "$work/bin/zestway" --headless --bot --levels 1 --seed 1 || fail "the headless bot run exited with $?"
grep -q "^bot summary: 1 levels" "$work/out" || fail "the headless bot run printed no summary"
echo "package smoke: $(grep '^bot summary' "$work/out")"

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
xvfb=$!
for _ in $(seq 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
[ -s "$work/display" ] || fail "Xvfb did not start: $(tail -3 "$work/xvfb.log")"
shot=$work/elsewhere/first.png
bare DISPLAY=":$(head -1 "$work/display")" "$game" --frames 60 --screenshot "$shot" || fail "the window run exited with $?"
grep -q "^Window run finished: frames=60" "$work/out" || fail "the window run did not report its 60 frames"
# A PNG of the whole window: the signature, then the header's width and height (414 x 896).
[ "$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || fail "the screenshot is not a PNG"
[ "$(od -An -tu1 -j16 -N8 "$shot" | tr -s ' ' | sed 's/^ //')" = "0 0 1 158 0 0 3 128" ] || fail "the screenshot is not 414 x 896"
# A frame the game drew compresses to tens of kilobytes; an empty or single-coloured one to a few hundred bytes.
[ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the screenshot is nearly empty ($(stat -c %s "$shot") bytes)"
data=$work/home/.local/share/Zestway
[ -s "$data/prefs.json" ] || fail "the window run kept no progress in ~/.local/share/Zestway"
grep -qE "\[Game\].* Norvik ${version//./\\.}\$" "$data/logs/zestway.log" || fail "the log's start line does not name version $version"
echo "package smoke: the window drew 60 frames, kept its progress in ~/.local/share/Zestway and logged Norvik $version"

HOME=$work/home "$work/unpacked/$name/install-desktop-entry.sh" >"$work/out" 2>&1 || fail "install-desktop-entry.sh exited with $?"
entry=$work/home/.local/share/applications/zestway.desktop
grep -qxF "Exec=\"$game\"" "$entry" || fail "the menu entry does not start $game"
[ -s "$work/home/.local/share/icons/hicolor/256x256/apps/zestway.png" ] || fail "the menu entry's icon was not installed"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$entry" >"$work/out" 2>&1 || fail "desktop-file-validate refused the menu entry"
fi
echo "package smoke: the menu entry and its icon install; the Linux package starts"
