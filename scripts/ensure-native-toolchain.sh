#!/usr/bin/env bash
# Makes sure the C toolchain that links a NativeAOT build is there (clang or gcc, with the
# linker). Installs clang with apt-get when neither is found and this user may install packages.
set -euo pipefail

if command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1; then
  exit 0
fi
if [ "$(id -u)" -eq 0 ]; then
  run_as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  run_as_root=(sudo -n)
else
  echo "error: a native build needs clang or gcc; install one (Debian: apt-get install clang)." >&2
  exit 1
fi
echo "Installing clang for the native build..." >&2
"${run_as_root[@]}" apt-get update -qq </dev/null >&2
DEBIAN_FRONTEND=noninteractive "${run_as_root[@]}" apt-get install -y -qq --no-install-recommends clang binutils </dev/null >&2
