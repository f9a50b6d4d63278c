#!/usr/bin/env bash
# Builds the archives a player downloads: the game published self-contained (no .NET needed on the
# player's machine) into one folder with its libraries, assets (the icon among them), licences and
# install notes, and on Linux a desktop entry.
#
#   tools/publish.sh [--out DIR] [--no-ready-to-run] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-arm64; all three cross-publish from Linux. The archives
# (Rindara-VERSION-RID.tar.gz, .zip for Windows) go to DIR, dist/ by default.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
ready_to_run=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "publish: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish: unknown option $1 (try --help)" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish: no release is made for $rid (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done

if [[ " ${rids[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null; then
  echo "publish: the Windows archive is written by zip, which is not installed (sudo apt-get install zip)" >&2
  exit 1
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "publish: Directory.Build.props sets no <Version>" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for rid in "${rids[@]}"; do
  name="Rindara-$version-$rid"
  dir="$stage/$name"
  echo "publish: $name (ReadyToRun: $ready_to_run)"
  dotnet publish src/Rindara -c Release -r "$rid" --self-contained -p:PublishSingleFile=true \
    -p:PublishReadyToRun="$ready_to_run" -o "$dir" -v quiet -nologo
  rm -f "$dir"/*.pdb
  cp -r licenses "$dir/licenses"
  case "$rid" in
    linux-*) cp tools/release/INSTALL-linux.txt "$dir/INSTALL.txt"; cp tools/release/rindara.desktop "$dir/" ;;
    win-*) cp tools/release/INSTALL-windows.txt "$dir/INSTALL.txt" ;;
    osx-*) cp tools/release/INSTALL-macos.txt "$dir/INSTALL.txt" ;;
  esac
  case "$rid" in
    win-*) archive="$out/$name.zip"; rm -f "$archive"; (cd "$stage" && zip -qr "$archive" "$name") ;;
    *) archive="$out/$name.tar.gz"; tar -C "$stage" -czf "$archive" "$name" ;;
  esac
  echo "publish: wrote $archive ($(du -h "$archive" | cut -f1))"
done
