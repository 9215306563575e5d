#!/usr/bin/env bash
# System packages the build, the window and the tests need on a fresh Debian machine.
set -euo pipefail
if command -v apt-get >/dev/null; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  $SUDO apt-get install -y -qq --no-install-recommends \
    xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 \
    libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6 libasound2 openssl >/dev/null
fi
