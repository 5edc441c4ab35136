#!/usr/bin/env bash
# Builds the packages a player installs, without the .NET SDK: the game published self-contained (the .NET runtime
# inside) and compiled ahead of time (ReadyToRun), with its assets, Raylib's native library for the platform, a
# README and the licences of what it ships. Writes dist/Zestway-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows),
# VERSION being the one the game reports (the build's Version), each with a .sha256 checksum beside it. The Linux
# package also carries a menu entry and the icon. Windows and macOS packages are cross-built here; only the Linux
# one can be run on this machine.
# usage: tools/publish.sh [linux-x64] [win-x64] [osx-arm64]   (all three when none is named)
set -euo pipefail
cd "$(dirname "$0")/.."
project=src/Zestway.Desktop/Zestway.Desktop.csproj
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "publish.sh: no package for '$rid'; choose from linux-x64, win-x64, osx-arm64" >&2; exit 2 ;;
  esac
done
if [[ " ${rids[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null 2>&1; then
  echo "publish.sh: the Windows package is a .zip and needs zip (apt-get install zip)" >&2
  exit 1
fi

version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "publish.sh: the build's Version '$version' is not a release number like 1.2.3" >&2
  exit 1
fi
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')
mkdir -p dist
stage=$(mktemp -d "$PWD/dist/.stage.XXXXXX")
trap 'rm -rf "$stage"' EXIT

for rid in "${rids[@]}"; do
  name=Zestway-$version-$rid
  out=$stage/$name
  echo "Publishing $name"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -o "$out" --nologo -v quiet
  rm -f "$out"/*.pdb
  # Players start "Zestway"; the program still finds Zestway.Desktop.dll beside it, whose name is built into it.
  case "$rid" in
    win-*) mv "$out/Zestway.Desktop.exe" "$out/Zestway.exe"; native=raylib.dll ;;
    osx-*) mv "$out/Zestway.Desktop" "$out/Zestway"; native=libraylib.dylib ;;
    *) mv "$out/Zestway.Desktop" "$out/Zestway"; native=libraylib.so ;;
  esac
  for needed in "$native" assets/Norvik assets/tracks/TracksLibrary.json assets/fonts/Text.otf; do
    [ -e "$out/$needed" ] || { echo "publish.sh: $name lacks $needed" >&2; exit 1; }
  done
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" packaging/README.txt > "$out/README.txt"

  mkdir -p "$out/licenses"
  deps=$out/Zestway.Desktop.deps.json
  runtime=$(grep -o "\"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.$rid/[^\"]*\"" "$deps" | head -1 | tr -d '"' | cut -d/ -f2)
  jitter=$(grep -o '"Jitter2/[^"]*"' "$deps" | head -1 | tr -d '"' | cut -d/ -f2)
  runtime_pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime
  [ -n "$runtime" ] && [ -d "$runtime_pack" ] || { echo "publish.sh: $name names no .NET runtime pack in its deps.json" >&2; exit 1; }
  cp "$runtime_pack/LICENSE.TXT" "$out/licenses/dotnet-runtime-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  cp "$packages/jitter2/$jitter/LICENSE" "$out/licenses/Jitter2-LICENSE.txt"

  [[ $rid != linux-* ]] || cp packaging/linux/zestway.desktop packaging/linux/zestway.png packaging/linux/install-desktop-entry.sh "$out/"
  # The runtime pack's files come with the modes of the package cache: every file readable, only programs executable.
  find "$out" -type d -exec chmod 755 {} +
  find "$out" -type f -exec chmod 644 {} +
  for program in Zestway createdump install-desktop-entry.sh; do
    [ ! -e "$out/$program" ] || chmod 755 "$out/$program"
  done

  case "$rid" in
    linux-* | osx-*)
      archive=dist/$name.tar.gz
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$name"
      ;;
    win-*)
      archive=dist/$name.zip
      (cd "$stage" && zip -qrX "$OLDPWD/$archive.tmp" "$name")
      ;;
  esac
  # Renamed into place only when whole, so a package in dist/ is never a half-written one.
  mv "$archive.tmp" "$archive"
  # A checksum beside it, for a player to check a download with sha256sum -c.
  (cd dist && sha256sum "${archive#dist/}" > "${archive#dist/}.sha256")
  echo "$archive $(du -h "$archive" | cut -f1)"
done
