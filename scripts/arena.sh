#!/usr/bin/env bash
# Starts a local arena server at http://127.0.0.1:5080 on a PostgreSQL cluster of its own in
# .arena/postgres (created the first time, stopped again when the server stops).
#
# The first start also makes the admin key, in .arena/admin-key (0600; it is never printed):
#   curl -H "X-Admin-Key: $(cat .arena/admin-key)" ...
# The admin command line finds the same database with no settings while this runs:
#   dotnet run --project src/Brickfuse.Arena -- list-tournaments
#
# Arguments go to the server, for example --urls http://127.0.0.1:6000 or --worker-only;
# BRICKFUSE_ARENA_STATE names another state folder.
set -euo pipefail

cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
state="${BRICKFUSE_ARENA_STATE:-$PWD/.arena}"
mkdir -p "$state"
state="$(cd "$state" && pwd)"
# The cluster's owner must be able to pass through; the secrets inside are 0600 each.
chmod 0755 "$state"

bash scripts/postgres.sh start "$state/postgres" >/dev/null
trap 'bash scripts/postgres.sh stop "$state/postgres"' EXIT

if [ ! -s "$state/admin-key" ]; then
  # 30 random bytes as letters and digits.
  (umask 077 && head -c 30 /dev/urandom | base64 | tr -d '+/=\n' >"$state/admin-key" && echo >>"$state/admin-key")
  echo "arena.sh: made a new admin key in $state/admin-key"
fi
echo "arena.sh: database in $state/postgres, admin key in $state/admin-key"

dotnet build -c Release -nologo -v quiet src/Brickfuse.Arena >/dev/null
# The server runs as a child so that the trap above still stops the cluster after it; Ctrl+C
# or a TERM to this script is passed on, and the server shuts down cleanly.
dotnet src/Brickfuse.Arena/bin/Release/net10.0/Brickfuse.Arena.dll --Arena:StateDirectory="$state" "$@" &
server=$!
trap 'kill -TERM "$server" 2>/dev/null || true' INT TERM
status=0
wait "$server" || status=$?
# A signal ends the first wait early; this one waits for the server to finish shutting down.
wait "$server" 2>/dev/null || true
exit "$status"
