#!/usr/bin/env bash
# Makes sure a virtual X display (xvfb-run, Xvfb) and xdotool, which makes clicks on it, are
# available for the window smoke test and the raw click test. Installs them with apt-get when
# one is missing (xdotool too when xvfb-run is already there) and this user may install
# packages; otherwise says so and carries on (those tests then skip themselves).
set -euo pipefail

# The window itself needs OpenGL and a few X libraries; the text needs a TrueType font; the raw
# click test drives the virtual display with xdotool.
exec bash "$(dirname "$0")/apt-ensure.sh" "the window tests" "xvfb-run Xvfb xdotool" \
  xvfb xauth xdotool libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 fontconfig fonts-dejavu-core
