#!/usr/bin/env bash
# Release builds of the game, self-contained and ReadyToRun, in dist/ (or $DIST):
#   tartavel_VERSION_amd64.deb and tartavel-VERSION-linux-x64.tar.gz  (the same tree)
#   tartavel-VERSION-win-x64.zip                                     (program, runtime, native library, icon)
#   tartavel-VERSION-macos-arm64.zip, tartavel-VERSION-macos-x64.zip  (Tartavel.app with Info.plist and icon set)
# Usage: scripts/package.sh [linux] [windows] [macos]   (all three when none is named)
#
# The framework's own assemblies are trimmed; the game's, Raylib-cs and System.CommandLine are kept whole
# (TrimMode=partial), because the engine finds behaviours' overrides by reflection and the save file is
# written by System.Text.Json's reflection serializer. scripts/check-packages.sh checks what this makes.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
dist=${DIST:-$root/dist}
work=$root/build/package
project=src/Tartavel.Desktop/Tartavel.Desktop.csproj
packaging=$root/scripts/packaging
id=example.tartavel.Tartavel

targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux windows macos)
for t in "${targets[@]}"; do
  case $t in linux | windows | macos) ;; *) echo "package: unknown target '$t' (use linux, windows or macos)" >&2; exit 2 ;; esac
done
wants() { local t; for t in "${targets[@]}"; do [ "$t" = "$1" ] && return 0; done; return 1; }

version=$(dotnet msbuild "$project" -getProperty:Version)
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
rm -rf "$work"
mkdir -p "$work" "$dist"

publish() { # RID OUT [extra msbuild properties]
  local rid=$1 out=$2
  shift 2
  echo "package: publishing $rid"
  # Trim warnings name the game's own reflection, which partial trimming leaves alone; they would fail
  # the build as errors, so they are silenced here and the packaged program is started by CI instead.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$out" -nologo -v quiet \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:SuppressTrimAnalysisWarnings=true \
    -p:SatelliteResourceLanguages=en -p:DebugType=none -p:GenerateDocumentationFile=false "$@"
}

# The runtime's notices of the third-party code it carries, from the runtime pack the publish used.
notices() {
  local packs
  packs=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
  local runtime
  runtime=$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$1"/Tartavel.Desktop.runtimeconfig.json | head -1)
  local f=$packs/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT
  [ -f "$f" ] || f=$(ls "$packs"/microsoft.netcore.app.runtime.*/"$runtime"/THIRD-PARTY-NOTICES.TXT 2>/dev/null | head -1)
  if [ ! -f "$f" ]; then echo "package: the runtime's THIRD-PARTY-NOTICES.TXT was not found in $packs" >&2; exit 1; fi
  echo "$f"
}

# A font shipped in the program's folder needs its licence in the copyright file.
check_fonts() {
  local f
  while IFS= read -r f; do
    if ! grep -qF "$(basename "$f")" "$packaging/copyright"; then
      echo "package: $(basename "$f") is shipped but scripts/packaging/copyright does not name its licence" >&2
      exit 1
    fi
  done < <(find "$1" -iname '*.ttf' -o -iname '*.otf')
}

# The icon is drawn by the game itself: the Linux build of this machine draws it once for every package.
linux_app=$work/linux-x64
publish linux-x64 "$linux_app"
check_fonts "$linux_app"
mv "$linux_app/Tartavel.Desktop" "$linux_app/tartavel"
icons=$work/icons
display=()
[ -z "${DISPLAY:-}" ] && display=(xvfb-run -a -s "-screen 0 640x480x24")
# xvfb-run -a can lose the race for a display number to another one starting at once: the program then
# exits with 3 (no display), and another try gets another number.
for try in 1 2 3; do
  status=0
  "${display[@]}" "$linux_app/tartavel" --export-icon "$icons" >/dev/null || status=$?
  [ "$status" -ne 3 ] && break
done
if [ "$status" -ne 0 ]; then echo "package: drawing the icon failed ($status)" >&2; exit 1; fi
notice_file=$(notices "$linux_app")

if wants linux; then
  deb=$work/deb
  install -d "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/share/applications" \
    "$deb/usr/share/metainfo" "$deb/usr/share/doc/tartavel"
  cp -a "$linux_app" "$deb/usr/lib/tartavel"
  install -m 755 "$packaging/tartavel" "$deb/usr/bin/tartavel"
  install -m 644 "$packaging/$id.desktop" "$deb/usr/share/applications/$id.desktop"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$packaging/$id.metainfo.xml" > "$deb/usr/share/metainfo/$id.metainfo.xml"
  install -m 644 "$packaging/copyright" "$deb/usr/share/doc/tartavel/copyright"
  install -m 644 "$notice_file" "$deb/usr/share/doc/tartavel/THIRD-PARTY-NOTICES.txt"
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$icons/tartavel-$size.png" "$deb/usr/share/icons/hicolor/${size}x$size/apps/$id.png"
  done
  find "$deb/usr" -type d -exec chmod 755 {} +
  find "$deb/usr" -type f ! -perm -u+x -exec chmod 644 {} +
  size_kb=$(du -sk "$deb/usr" | cut -f1)
  cat > "$deb/DEBIAN/control" <<EOF
Package: tartavel
Version: $version
Architecture: amd64
Maintainer: The Tartavel developers <games@tartavel.example>
Installed-Size: $size_kb
Depends: libc6 (>= 2.31), libgcc-s1, libstdc++6, libgl1, libx11-6, libxcursor1, libxrandr2, libxi6, libxinerama1
Recommends: libasound2 | libasound2t64
Section: games
Priority: optional
Homepage: https://tartavel.example/games
Description: cake-themed chain puzzle game
 Draw chains of touching cake pieces of the same colour to clear them; long
 chains make striped pieces. Levels on a map, with goals, obstacles and boosts.
 Plays with the mouse or the keyboard alone.
EOF
  dpkg-deb --root-owner-group --build "$deb" "$dist/tartavel_${version}_amd64.deb" >/dev/null
  tar -C "$deb" --owner=0 --group=0 -czf "$dist/tartavel-$version-linux-x64.tar.gz" usr
  echo "package: $dist/tartavel_${version}_amd64.deb and tartavel-$version-linux-x64.tar.gz"
fi

if wants windows; then
  win=$work/win-x64/Tartavel
  publish win-x64 "$win" -p:ApplicationIcon="$icons/tartavel.ico"
  check_fonts "$win"
  mv "$win/Tartavel.Desktop.exe" "$win/Tartavel.exe"
  cp "$icons/tartavel.ico" "$win/tartavel.ico"
  cp "$packaging/copyright" "$win/COPYRIGHT.txt"
  cp "$notice_file" "$win/THIRD-PARTY-NOTICES.txt"
  rm -f "$dist/tartavel-$version-win-x64.zip"
  (cd "$work/win-x64" && zip -qr -X "$dist/tartavel-$version-win-x64.zip" Tartavel)
  echo "package: $dist/tartavel-$version-win-x64.zip"
fi

if wants macos; then
  for arch in arm64 x64; do
    app=$work/osx-$arch/Tartavel.app
    publish "osx-$arch" "$app/Contents/MacOS"
    check_fonts "$app"
    mv "$app/Contents/MacOS/Tartavel.Desktop" "$app/Contents/MacOS/Tartavel"
    install -d "$app/Contents/Resources"
    cp "$icons/tartavel.icns" "$app/Contents/Resources/tartavel.icns"
    cp "$packaging/copyright" "$app/Contents/Resources/COPYRIGHT.txt"
    cp "$notice_file" "$app/Contents/Resources/THIRD-PARTY-NOTICES.txt"
    sed "s/@VERSION@/$version/" "$packaging/Info.plist" > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    rm -f "$dist/tartavel-$version-macos-$arch.zip"
    # zip keeps the program's execute bit, which Finder's unzip honours.
    (cd "$work/osx-$arch" && zip -qr -X -y "$dist/tartavel-$version-macos-$arch.zip" Tartavel.app)
    echo "package: $dist/tartavel-$version-macos-$arch.zip"
  done
fi
