#!/usr/bin/env bash
# Builds the three release archives and plays the Linux one as a player would: unpacked into an
# empty folder and started with a bare environment, the .NET install hidden where this shell may
# hide it. The Windows and macOS archives are checked for their files, not run.
set -euo pipefail
cd "$(dirname "$0")/.."
started=$(date +%s)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

bash tools/publish.sh --out "$work/dist"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)

# Every archive holds one folder with the game, its native libraries, assets, licences and notes.
check_listing() { # archive, listing, files expected in its folder...
  local archive=$1 listing=$2 folder
  folder=$(basename "$archive" | sed 's/\.\(tar\.gz\|zip\)$//')
  shift 2
  for f in "$@" assets/levels/areas.csv assets/fonts/DejaVuSans.ttf assets/icon.png licenses/README.txt INSTALL.txt; do
    grep -qx "$folder/$f" <<<"$listing" || { echo "release: $archive lacks $folder/$f" >&2; exit 1; }
  done
}
linux="$work/dist/Rindara-$version-linux-x64.tar.gz"
check_listing "$linux" "$(tar -tzf "$linux")" Rindara libraylib.so libe_sqlite3.so rindara.desktop
mac="$work/dist/Rindara-$version-osx-arm64.tar.gz"
check_listing "$mac" "$(tar -tzf "$mac")" Rindara libraylib.dylib libe_sqlite3.dylib
windows="$work/dist/Rindara-$version-win-x64.zip"
check_listing "$windows" "$(unzip -Z1 "$windows")" Rindara.exe raylib.dll e_sqlite3.dll

mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$linux"
cd "$work/unpacked/Rindara-$version-linux-x64"
play=(env -i PATH=/usr/bin:/bin ./Rindara)
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
if unshare --mount true 2>/dev/null; then
  # A private mount namespace lays an empty folder over the .NET install, as on a player's machine.
  play=(unshare --mount sh -c 'mount -t tmpfs none "$0" && ! command -v dotnet >/dev/null && exec "$@"' "$dotnet_root" "${play[@]}")
  echo "release: running the unpacked game with $dotnet_root hidden"
else
  echo "release: no mount namespace here; running the unpacked game with a bare environment only"
fi
printed=$("${play[@]}" --version)
[ "$printed" = "Rindara $version" ] || { echo "release: --version printed '$printed', not 'Rindara $version'" >&2; exit 1; }
"${play[@]}" --headless --frames 300 --data-dir "$work/data" >/dev/null
echo "release: the unpacked Linux build ran 300 headless frames; archives and checks took $(( $(date +%s) - started )) s"
