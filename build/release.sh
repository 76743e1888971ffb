#!/usr/bin/env bash
# Makes every release artefact of 표류 into one folder (default: artifacts/release):
#   pyoryu-VERSION-win-x64.zip        the Windows program (windowed, with its icon and version resource)
#   pyoryu-VERSION-osx-arm64.zip      표류.app for Apple silicon Macs
#   pyoryu-VERSION-osx-x64.zip        표류.app for Intel Macs
#   pyoryu_VERSION_amd64.deb          the Linux package: /opt/pyoryu, /usr/bin/pyoryu, menu entry, icons
#   pyoryu-VERSION-linux-x64.tar.gz   the same tree as the package, for other distributions
#   SHA256SUMS                        the checksum of each
# Every build is self-contained (no .NET needed where it runs) and compiled ahead of time (ReadyToRun).
# The version and the one-line description come from the project (Directory.Build.props and
# src/Pyoryu/Pyoryu.csproj); nothing here sets them.
#
# usage: build/release.sh [output folder]
# needs: the .NET SDK, dpkg-deb, tar, gzip, sha256sum; desktop-file-validate checks the menu entry when present
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-$root/artifacts/release}")
project=$root/src/Pyoryu/Pyoryu.csproj
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for tool in dotnet dpkg-deb tar gzip sha256sum; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release: $tool is needed and was not found" >&2; exit 1; }
done

work=$(mktemp -d "${TMPDIR:-/tmp}/pyoryu-release-XXXXXX")
trap 'rm -rf "$work"' EXIT

prop() { dotnet msbuild "$project" -nologo -getProperty:"$1"; }
version=$(prop Version)
summary_ko=$(prop PyoryuSummaryKo)
summary_en=$(prop PyoryuSummaryEn)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "release: the version '$version' is not MAJOR.MINOR.PATCH" >&2; exit 1; }
echo "release: 표류 $version into $out"

# a template with the version and the descriptions put in (quoted replacements: an & stays an &)
fill() {
  local text
  text=$(<"$1")
  text=${text//@VERSION@/"$version"}
  text=${text//@SUMMARY_KO@/"$summary_ko"}
  text=${text//@SUMMARY_EN@/"$summary_en"}
  printf '%s\n' "$text"
}

# files a player's system reads: folders and files readable by all, only programs executable
tidy_modes() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
}

rm -rf "$out"
mkdir -p "$out"

# the icons, from the game's own picture
dotnet build "$root/build/Pyoryu.Packager" -c Release -nologo -v quiet >/dev/null
packager() { dotnet "$root/build/Pyoryu.Packager/bin/Release/net10.0/Pyoryu.Packager.dll" "$@"; }
icon_svg=$root/src/Pyoryu/Content/Art/Icon/app_icon.svg
packager icons "$icon_svg" "$work/icons"

publish() { # rid, extra properties...
  local rid=$1
  shift
  echo "release: publishing $rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    --artifacts-path "$work/build" -o "$work/publish/$rid" "$@"
  tidy_modes "$work/publish/$rid"
}

# --- Windows: a windowed program with the icon and version information in its resources
publish win-x64 -p:PyoryuIcon="$work/icons/pyoryu.ico"
mkdir -p "$work/win"
mv "$work/publish/win-x64" "$work/win/Pyoryu"
packager zip "$work/win" "$out/pyoryu-$version-win-x64.zip"

# --- macOS: 표류.app; the program, its assemblies and libraries in Contents/MacOS, the content in
#     Contents/Resources (where the game looks for it in a bundle)
for rid in osx-arm64 osx-x64; do
  publish "$rid"
  app=$work/$rid/표류.app
  mkdir -p "$app/Contents/Resources"
  mv "$work/publish/$rid" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/Content" "$app/Contents/Resources/Content"
  cp "$work/icons/pyoryu.icns" "$app/Contents/Resources/pyoryu.icns"
  fill "$root/build/macos/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  for lang in ko en; do
    mkdir -p "$app/Contents/Resources/$lang.lproj"
    fill "$root/build/macos/$lang.lproj/InfoPlist.strings" >"$app/Contents/Resources/$lang.lproj/InfoPlist.strings"
  done
  tidy_modes "$app"
  chmod 755 "$app/Contents/MacOS/Pyoryu" "$app/Contents/MacOS/createdump"
  packager zip "$work/$rid" "$out/pyoryu-$version-$rid.zip"
done

# --- Linux: the tree a package installs; the .deb and the .tar.gz both hold it
publish linux-x64
tree=$work/linux
mkdir -p "$tree/opt" "$tree/usr/bin" "$tree/usr/share/applications" "$tree/usr/share/doc/pyoryu"
mv "$work/publish/linux-x64" "$tree/opt/pyoryu"
cp "$root/build/linux/pyoryu" "$tree/usr/bin/pyoryu"
fill "$root/build/linux/pyoryu.desktop" >"$tree/usr/share/applications/pyoryu.desktop"
for png in "$work"/icons/png/pyoryu-*.png; do
  size=${png##*-}
  size=${size%.png}
  mkdir -p "$tree/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$tree/usr/share/icons/hicolor/${size}x${size}/apps/pyoryu.png"
done
mkdir -p "$tree/usr/share/icons/hicolor/scalable/apps"
cp "$icon_svg" "$tree/usr/share/icons/hicolor/scalable/apps/pyoryu.svg"
cp "$root/src/Pyoryu/Content/Fonts/OFL.txt" "$tree/usr/share/doc/pyoryu/font-license.txt"
tidy_modes "$tree"
chmod 755 "$tree/opt/pyoryu/Pyoryu" "$tree/opt/pyoryu/createdump" "$tree/usr/bin/pyoryu"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$tree/usr/share/applications/pyoryu.desktop"
else
  echo "release: desktop-file-validate not found; the menu entry was not checked" >&2
fi
tar --sort=name --owner=0 --group=0 --numeric-owner -C "$tree" -cf - opt usr | gzip -6 >"$out/pyoryu-$version-linux-x64.tar.gz"
mkdir -p "$tree/DEBIAN"
installed_kib=$(du -sk --apparent-size "$tree/opt" "$tree/usr" | awk '{ s += $1 } END { print s }')
fill "$root/build/linux/control" | sed "s/@INSTALLED_SIZE@/$installed_kib/" >"$tree/DEBIAN/control"
chmod 644 "$tree/DEBIAN/control"
dpkg-deb --root-owner-group -Zxz -z6 --build "$tree" "$out/pyoryu_${version}_amd64.deb" >/dev/null

(cd "$out" && sha256sum -- *.zip *.deb *.tar.gz >SHA256SUMS)
echo "release: done"
(cd "$out" && ls -l --block-size=K -- *)
