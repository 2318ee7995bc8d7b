#!/usr/bin/env bash
# Makes sure a virtual X display (xvfb-run) is available for the window smoke test.
# Installs it with apt-get when it is missing and this user may install packages; otherwise
# says so and carries on (the smoke test then skips itself).
set -euo pipefail

if command -v xvfb-run >/dev/null 2>&1; then
  exit 0
fi
if ! command -v apt-get >/dev/null 2>&1; then
  echo "note: xvfb-run is missing and there is no apt-get; the window smoke test will be skipped." >&2
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  run_as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  run_as_root=(sudo -n)
else
  echo "note: xvfb-run is missing and installing it needs root; the window smoke test will be skipped." >&2
  exit 0
fi

# The window itself needs OpenGL and a few X libraries; the text needs a TrueType font; the raw
# click test drives the virtual display with xdotool.
packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 fontconfig fonts-dejavu-core)
echo "Installing xvfb for the window smoke test..." >&2
if ! { "${run_as_root[@]}" apt-get update -qq \
       && DEBIAN_FRONTEND=noninteractive "${run_as_root[@]}" apt-get install -y -qq --no-install-recommends "${packages[@]}"; } </dev/null >&2; then
  echo "note: installing xvfb failed; the window smoke test will be skipped." >&2
fi
exit 0
