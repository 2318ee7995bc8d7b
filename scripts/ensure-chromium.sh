#!/usr/bin/env bash
# Makes sure Debian's headless Chromium is available for the arena's web page tests.
# Installs the chromium package with apt-get when it is missing and this user may install
# packages; otherwise says so and carries on (the page tests then skip themselves, or fail
# under CI=true). Prints nothing on success.
set -euo pipefail

if command -v chromium >/dev/null 2>&1; then
  exit 0
fi
if ! command -v apt-get >/dev/null 2>&1; then
  echo "note: chromium is missing and there is no apt-get; the web page tests will be skipped." >&2
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  run_as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  run_as_root=(sudo -n)
else
  echo "note: chromium is missing and installing it needs root; the web page tests will be skipped." >&2
  exit 0
fi

# The page's text needs a font; DejaVu is the game's own face.
packages=(chromium fonts-dejavu-core fontconfig)
echo "Installing chromium for the web page tests..." >&2
if ! { "${run_as_root[@]}" apt-get update -qq \
       && DEBIAN_FRONTEND=noninteractive "${run_as_root[@]}" apt-get install -y -qq --no-install-recommends "${packages[@]}"; } </dev/null >&2; then
  echo "note: installing chromium failed; the web page tests will be skipped." >&2
fi
exit 0
