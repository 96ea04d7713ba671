#!/usr/bin/env bash
# Installs what the game and its tests need on a Debian machine with the .NET SDK: a virtual display for
# machines without a screen, the software OpenGL driver, the sound library, and what the release
# packages are made and checked with. Packages already present are skipped, and the package lists are
# only refreshed when something is missing.
set -euo pipefail

packages=(
  xvfb xauth                          # virtual display (xvfb-run) for machines without a screen
  libgl1 libgl1-mesa-dri libglx-mesa0 # OpenGL, with the software driver when there is no GPU
  libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 # what the window library opens
  libasound2                          # sound
  libxtst6                            # the desktop tests press keys and buttons as a real device would
  xdotool                             # real key presses into the window, for its keyboard test
  zip unzip appstream desktop-file-utils python3 # scripts/package.sh and check-packages.sh
)

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET SDK (dotnet) is not installed; install .NET 10 first." >&2
  exit 1
fi

missing=()
for p in "${packages[@]}"; do
  if [ "$(dpkg-query -W -f='${Status}' "$p" 2>/dev/null || true)" != "install ok installed" ]; then
    missing+=("$p")
  fi
done

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  sudo=()
elif command -v sudo >/dev/null 2>&1; then
  sudo=(sudo)
else
  echo "setup: these packages are missing and there is no sudo to install them: ${missing[*]}" >&2
  exit 1
fi

echo "setup: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
"${sudo[@]}" apt-get update -qq
"${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}"
