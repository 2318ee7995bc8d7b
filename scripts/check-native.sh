#!/usr/bin/env bash
# Checks a native (NativeAOT) build of the game: a window shows 60 frames (under xvfb-run when
# no display is set), a whole autoplayed match runs headless with its data in a fresh folder,
# and the match's replay verifies under the native build and under the JIT build alike: the
# two must reach the same score in the same frames, bit for bit.
# Usage: scripts/check-native.sh PATH/TO/brickfuse
set -euo pipefail

exe="$(realpath "$1")"
cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

echo "== check: 60 frames in a window"
bash scripts/ensure-xvfb.sh
if [ -n "${DISPLAY:-}" ]; then
  "$exe" --frames 60 --data-dir "$data/window"
elif command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a "$exe" --frames 60 --data-dir "$data/window"
else
  echo "error: no display and no xvfb-run for the window check." >&2
  exit 1
fi

echo "== check: a whole autoplayed match, headless"
"$exe" --autoplay --headless --matches 1 --seed 20261230 --data-dir "$data/match"
replay="$(find "$data/match" -name '*.replay.json' | head -n 1)"
[ -n "$replay" ] || { echo "error: the match wrote no replay." >&2; exit 1; }

echo "== check: the replay verifies, natively and under the JIT"
"$exe" verify "$replay"
dotnet build src/Brickfuse.Desktop -c Release --nologo -v quiet </dev/null >/dev/null
dotnet src/Brickfuse.Desktop/bin/Release/net10.0/Brickfuse.Desktop.dll verify "$replay"
echo "native build checked"
