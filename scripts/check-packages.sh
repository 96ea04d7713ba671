#!/usr/bin/env bash
# Checks what scripts/package.sh made in dist/ (or $DIST): the .deb unpacks into an empty folder, its
# desktop entry, metainfo and icons are valid, and the unpacked game starts with a fresh profile and
# draws its start screen; the Windows and macOS archives hold their program, native window library and icon.
# None of them carries the picture tour, which is a program of its own (src/Tartavel.Gallery).
set -euo pipefail
cd "$(dirname "$0")/.."
dist=${DIST:-$PWD/dist}
id=example.tartavel.Tartavel
fail() { echo "check-packages: $*" >&2; exit 1; }
one() { # the one file matching a pattern in dist
  local f
  f=$(ls "$dist"/$1 2>/dev/null | head -1)
  [ -n "$f" ] || fail "no $1 in $dist (run scripts/package.sh first)"
  echo "$f"
}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# ---- Linux ----
deb=$(one 'tartavel_*_amd64.deb')
dpkg-deb --info "$deb" >/dev/null || fail "$deb is not a Debian package"
root=$tmp/deb
mkdir "$root"
dpkg -x "$deb" "$root"
for f in usr/bin/tartavel usr/lib/tartavel/tartavel usr/lib/tartavel/libraylib.so \
  usr/share/applications/$id.desktop usr/share/metainfo/$id.metainfo.xml usr/share/doc/tartavel/copyright; do
  [ -e "$root/$f" ] || fail "the .deb has no $f"
done
[ -x "$root/usr/lib/tartavel/tartavel" ] || fail "the program in the .deb is not executable"
for size in 16 24 32 48 64 128 256 512; do
  png=$root/usr/share/icons/hicolor/${size}x$size/apps/$id.png
  [ -f "$png" ] || fail "the .deb has no ${size}px icon"
  python3 scripts/packaging/check_files.py size "$png" "$size" || fail "the ${size}px icon is not a ${size}x$size PNG"
done
desktop-file-validate "$root/usr/share/applications/$id.desktop" || fail "the desktop entry is not valid"
appstreamcli validate --no-net --explain "$root/usr/share/metainfo/$id.metainfo.xml" || fail "the metainfo file is not valid"
tar -tzf "$(one 'tartavel-*-linux-x64.tar.gz')" > "$tmp/tar-list"
grep -qx 'usr/lib/tartavel/tartavel' "$tmp/tar-list" || fail "the .tar.gz has no usr/lib/tartavel/tartavel"
if grep -i gallery "$tmp/tar-list"; then fail "the .tar.gz carries the picture tour"; fi
python3 scripts/packaging/check_files.py notour "$root" || fail "the .deb carries the picture tour"

# The unpacked program, with a fresh profile and an empty art cache: it must start and show the start screen.
profile=$tmp/profile
mkdir "$profile" "$tmp/cache"
shot=$tmp/start.png
display=()
[ -z "${DISPLAY:-}" ] && display=(xvfb-run -a -s "-screen 0 1280x1024x24")
for try in 1 2 3; do
  status=0
  XDG_CACHE_HOME=$tmp/cache "${display[@]}" "$root/usr/lib/tartavel/tartavel" --profile-dir "$profile" \
    --screenshot "$shot" --after-frames 90 2>"$tmp/log" || status=$?
  # 3: xvfb-run lost the race for a display number; another try gets another.
  [ "$status" -ne 3 ] && break
done
[ "$status" -eq 0 ] || { cat "$tmp/log" >&2; fail "the unpacked program exited with $status"; }
if grep -q '^\[Error\]' "$tmp/log"; then grep '^\[Error\]' "$tmp/log" >&2; fail "the unpacked program logged errors"; fi
python3 scripts/packaging/check_files.py startscreen "$shot" || fail "the unpacked program's screenshot is not the start screen"
[ -f "$profile/prefs.json" ] || fail "the unpacked program wrote no save"
echo "check-packages: the .deb unpacks, starts and draws its start screen"

# ---- Windows ----
win=$(one 'tartavel-*-win-x64.zip')
mkdir "$tmp/win"
unzip -q "$win" -d "$tmp/win"
for f in Tartavel/Tartavel.exe Tartavel/raylib.dll Tartavel/tartavel.ico Tartavel/COPYRIGHT.txt; do
  [ -f "$tmp/win/$f" ] || fail "the Windows zip has no $f"
done
[ "$(head -c 2 "$tmp/win/Tartavel/Tartavel.exe")" = MZ ] || fail "Tartavel.exe is not a Windows program"
grep -q $'\x89PNG' "$tmp/win/Tartavel/Tartavel.exe" || fail "Tartavel.exe carries no icon"
python3 scripts/packaging/check_files.py ico "$tmp/win/Tartavel/tartavel.ico" || fail "tartavel.ico is not an icon"
python3 scripts/packaging/check_files.py notour "$tmp/win" || fail "the Windows zip carries the picture tour"
echo "check-packages: the Windows zip holds Tartavel.exe (with its icon), raylib.dll and tartavel.ico"

# ---- macOS ----
for arch in arm64 x64; do
  mac=$(one "tartavel-*-macos-$arch.zip")
  mkdir "$tmp/mac-$arch"
  unzip -q "$mac" -d "$tmp/mac-$arch"
  app=$tmp/mac-$arch/Tartavel.app
  for f in Contents/Info.plist Contents/MacOS/Tartavel Contents/MacOS/libraylib.dylib Contents/Resources/tartavel.icns; do
    [ -f "$app/$f" ] || fail "the macOS $arch zip has no Tartavel.app/$f"
  done
  [ -x "$app/Contents/MacOS/Tartavel" ] || fail "the macOS $arch program lost its execute bit"
  python3 scripts/packaging/check_files.py macapp "$app" "$arch" || fail "Tartavel.app ($arch) does not hold together"
  python3 scripts/packaging/check_files.py notour "$app" || fail "the macOS $arch zip carries the picture tour"
done
echo "check-packages: the macOS zips hold Tartavel.app with Info.plist, the program, libraylib.dylib and tartavel.icns"
echo "check-packages: no package carries the picture tour"
