#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to open the game window and run its tests: a virtual X server,
# GL through Mesa, the X libraries SDL2 opens, ALSA for OpenAL, fontconfig and a Hangul font.
# MonoGame ships its own SDL2 and OpenAL builds, so neither is installed here.
# Idempotent: does nothing when everything is present; runs "apt-get update" at most once.
set -euo pipefail

packages=(
  xvfb xauth
  fontconfig fonts-nanum
  libgl1 libgl1-mesa-dri libglx-mesa0 libegl1
  libx11-6 libxext6 libxrandr2 libxcursor1 libxi6 libxinerama1 libxfixes3 libxss1 libxxf86vm1
  libasound2
)

missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("$p")
  fi
done

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

sudo_cmd=()
if [ "$(id -u)" -ne 0 ]; then
  if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo_cmd=(sudo -n)
  else
    echo "setup.sh: missing packages: ${missing[*]}; run this script as root to install them" >&2
    exit 1
  fi
fi

echo "setup.sh: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
"${sudo_cmd[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -q
"${sudo_cmd[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${missing[@]}"
if command -v fc-cache >/dev/null 2>&1; then
  fc-cache -f >/dev/null 2>&1 || true
fi
