#!/usr/bin/env bash
# Makes sure some programs the tests drive are on PATH, installing Debian packages with apt-get
# when one of them is missing and this user may install packages (root, or sudo without a
# password). Otherwise it says so and carries on: the tests that need them then skip themselves
# (and .ci/run fails under CI=true). Prints nothing when everything is there.
#
#   bash scripts/apt-ensure.sh WHAT "PROGRAM..." PACKAGE...
#
# WHAT names the tests that need them, for the notes; PROGRAM... is one argument, the programs
# separated by spaces.
set -euo pipefail

if [ $# -lt 3 ]; then
  echo "usage: bash scripts/apt-ensure.sh WHAT \"PROGRAM...\" PACKAGE..." >&2
  exit 2
fi
what="$1"
read -r -a programs <<<"$2"
shift 2
packages=("$@")

missing() {
  local program missing=()
  for program in "${programs[@]}"; do
    command -v "$program" >/dev/null 2>&1 || missing+=("$program")
  done
  echo "${missing[*]}"
}

absent="$(missing)"
if [ -z "$absent" ]; then
  exit 0
fi
if ! command -v apt-get >/dev/null 2>&1; then
  echo "note: not found: $absent, and there is no apt-get; $what will be skipped." >&2
  exit 0
fi
if [ "$(id -u)" -eq 0 ]; then
  run_as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  run_as_root=(sudo -n)
else
  echo "note: not found: $absent, and installing it needs root; $what will be skipped." >&2
  exit 0
fi

echo "Installing ${packages[*]} for $what..." >&2
if ! { "${run_as_root[@]}" apt-get update -qq \
       && DEBIAN_FRONTEND=noninteractive "${run_as_root[@]}" apt-get install -y -qq --no-install-recommends "${packages[@]}"; } </dev/null >&2; then
  echo "note: installing ${packages[*]} failed; $what will be skipped." >&2
  exit 0
fi
absent="$(missing)"
if [ -n "$absent" ]; then
  echo "note: still not found after the installation: $absent; $what will be skipped." >&2
fi
exit 0
