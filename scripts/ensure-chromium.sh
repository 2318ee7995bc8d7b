#!/usr/bin/env bash
# Makes sure Debian's headless Chromium is available for the arena's web page tests.
# Installs the chromium package with apt-get when it is missing and this user may install
# packages; otherwise says so and carries on (the page tests then skip themselves, or fail
# under CI=true). Prints nothing on success.
set -euo pipefail

# The page's text needs a font; DejaVu is the game's own face.
exec bash "$(dirname "$0")/apt-ensure.sh" "the web page tests" "chromium" chromium fonts-dejavu-core fontconfig
