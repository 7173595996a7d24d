#!/usr/bin/env bash
# Builds the player archives: tools/release.sh VERSION [RID ...]
# Each runtime gets a self-contained folder (the single-file game, the native raylib library, the
# fonts, the licences, a README for players) packed as dist/tessel-VERSION-RID.tar.gz (Linux, macOS)
# or .zip (Windows). Default runtimes: linux-x64 win-x64 osx-arm64.
# Trimming is partial: the framework is trimmed, the game's own assemblies are kept whole, because
# template copying reads component fields by reflection. ReadyToRun brings back the precompiled code
# that trimming drops, so the game starts faster than from the plain build.
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-}
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.][0-9A-Za-z.]+)?$ ]]; then
  echo "usage: tools/release.sh VERSION [RID ...]   (VERSION like 0.4.0)" >&2
  exit 2
fi
shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

dist=dist
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name="tessel-$version-$rid"
  out="$dist/$name"
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "== $name"
  dotnet publish src/Tessel.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:Version="$version" -p:DebugType=none -o "$out" -v quiet -nologo \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:PublishReadyToRun=true
  case "$rid" in
    win-*) mv "$out/Tessel.Desktop.exe" "$out/Tessel.exe" ;;
    *) mv "$out/Tessel.Desktop" "$out/tessel" ;;
  esac
  mkdir -p "$out/licenses"
  cp assets/licenses/*.txt "$out/licenses/"
  cp tools/release/PLAYER-README.txt "$out/README.txt"
  if [[ "$rid" == linux-* ]]; then
    cp tools/release/tessel.desktop "$out/tessel.desktop"
    if [[ "$rid" == "linux-$(uname -m | sed 's/x86_64/x64/;s/aarch64/arm64/')" ]]; then
      "$out/tessel" --write-icon "$PWD/$out/tessel.png"
    fi
  fi
  case "$rid" in
    win-*) (cd "$dist" && zip -qr "$name.zip" "$name") ;;
    *) tar -C "$dist" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  ls -la "$dist/$name".* | awk '{print $5, $9}'
done
