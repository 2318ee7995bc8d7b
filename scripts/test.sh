#!/usr/bin/env bash
# Runs every test of the solution. Installs xvfb and xdotool first when one is missing (and this
# user may), so that the window tests can open a real window on a virtual display and click on
# it, and Chromium for the arena's web page tests, and starts a
# private PostgreSQL cluster in a temporary folder for the arena's tests (BRICKFUSE_TEST_PG
# carries its connection string; the cluster is stopped and removed at the end). Without
# PostgreSQL the arena's tests are skipped, except under CI=true, where they fail.
# Extra arguments go to dotnet test (for example: --filter "FullyQualifiedName~Desktop").
set -euo pipefail

cd "$(dirname "$0")/.."
bash scripts/ensure-xvfb.sh
bash scripts/ensure-chromium.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

pg_root="$(mktemp -d)"
# The cluster's owner (postgres, when this runs as root) must be able to pass through.
chmod 0755 "$pg_root"
cleanup() {
  bash scripts/postgres.sh stop "$pg_root/cluster" >/dev/null 2>&1 || true
  rm -rf "$pg_root"
}
trap cleanup EXIT

if bash scripts/postgres.sh start "$pg_root/cluster" >/dev/null; then
  BRICKFUSE_TEST_PG="$(bash scripts/postgres.sh url "$pg_root/cluster")"
  export BRICKFUSE_TEST_PG
  export BRICKFUSE_TEST_PG_DIR="$pg_root/cluster"
else
  echo "test.sh: PostgreSQL could not be started; the arena's tests will be skipped (or fail under CI=true)." >&2
fi

dotnet test Brickfuse.slnx "$@"
