#!/usr/bin/env bash
# Runs every test of the solution. Installs xvfb first when it is missing (and this user may),
# so that the window smoke test can open a real window on a virtual display.
# Extra arguments go to dotnet test (for example: --filter "FullyQualifiedName~Desktop").
set -euo pipefail

cd "$(dirname "$0")/.."
bash scripts/ensure-xvfb.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
exec dotnet test Brickfuse.slnx "$@"
