#!/usr/bin/env bash
# Makes sure the C toolchain that links a NativeAOT build is there (clang or gcc, with the
# linker). Installs clang with apt-get when neither is found and this user may install packages;
# fails when there is still none.
set -euo pipefail

if command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1; then
  exit 0
fi
bash "$(dirname "$0")/apt-ensure.sh" "the native build" "clang" clang binutils
if ! command -v clang >/dev/null 2>&1; then
  echo "error: a native build needs clang or gcc; install one (Debian: apt-get install clang)." >&2
  exit 1
fi
