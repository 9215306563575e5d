#!/usr/bin/env bash
# System packages the build, the window and the tests need on a fresh Debian machine.
# The window (Raylib/GLFW on X11) loads libGL through GLVND with Mesa's software renderer,
# libX11, libX11-xcb, Xrandr, Xinerama, Xcursor, Xi, Xext and Xrender; tests run it under Xvfb.
# Audio loads libasound. With --font-tools it also installs what tools/Fonts/subset.sh needs.
set -euo pipefail
PACKAGES="xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 \
  libx11-6 libx11-xcb1 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6 libxrender1 libasound2 openssl curl ca-certificates"
if [ "${1:-}" = "--font-tools" ]; then
  PACKAGES="$PACKAGES fonts-noto-cjk python3-fonttools"
fi
if command -v apt-get >/dev/null; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  # shellcheck disable=SC2086
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $PACKAGES >/dev/null
fi
