#!/usr/bin/env bash
# A private PostgreSQL cluster in a folder of its own, for the arena server and its tests.
#
#   bash scripts/postgres.sh start DIR   creates the cluster the first time, starts it, and
#                                        prints the path of its connection-string file
#   bash scripts/postgres.sh url DIR     prints the connection string (it holds the password)
#   bash scripts/postgres.sh stop DIR    stops the cluster (the folder stays)
#
# The cluster listens on 127.0.0.1 only, on a port of its own chosen free at creation (or
# BRICKFUSE_PG_PORT), without Unix sockets. Every login needs a password (scram-sha-256): a
# random one made for this cluster when it is created, kept in DIR/password (0600) and in
# DIR/connection-string (0600), never printed by start. The superuser is "arena" and the
# database "arena".
#
# Debian's postgresql package is installed with apt-get when no server is found and this user
# is root. PostgreSQL refuses to run as root, so as root the cluster belongs to the postgres
# user and its programs run through runuser; as anyone else they run as that user.
set -euo pipefail

usage() {
  echo "usage: bash scripts/postgres.sh start|stop|url DIR" >&2
  exit 2
}

[ $# -eq 2 ] || usage
command="$1"
dir="$2"
case "$command" in start | stop | url) ;; *) usage ;; esac
[ -n "$dir" ] || usage

find_bin() {
  local found
  found="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)"
  if [ -n "$found" ] && [ -x "$found/initdb" ] && [ -x "$found/pg_ctl" ]; then
    echo "$found"
  fi
}

install_postgres() {
  if [ "$(id -u)" -ne 0 ]; then
    echo "postgres.sh: PostgreSQL is not installed and only root may install it (apt-get install postgresql)." >&2
    exit 1
  fi
  echo "postgres.sh: installing Debian's postgresql package..." >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >&2
  apt-get install -y -qq postgresql >&2
}

bin="$(find_bin)"
if [ -z "$bin" ] && [ "$command" = start ]; then
  install_postgres
  bin="$(find_bin)"
fi
if [ -z "$bin" ] && [ "$command" != url ]; then
  echo "postgres.sh: no PostgreSQL server programs in /usr/lib/postgresql/*/bin." >&2
  exit 1
fi

mkdir -p "$dir"
dir="$(cd "$dir" && pwd)"
data="$dir/data"
log="$dir/postgres.log"
password_file="$dir/password"
port_file="$dir/port"
connection_file="$dir/connection-string"

# Runs a server program as the cluster's owner.
as_owner() {
  if [ "$(id -u)" -eq 0 ]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

port_free() {
  # A refused connection means nobody listens there.
  ! (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null
}

choose_port() {
  if [ -n "${BRICKFUSE_PG_PORT:-}" ]; then
    echo "$BRICKFUSE_PG_PORT"
    return
  fi
  local port tries
  for tries in $(seq 1 200); do
    port=$((20000 + RANDOM % 20000))
    if port_free "$port"; then
      echo "$port"
      return
    fi
  done
  echo "postgres.sh: found no free port on 127.0.0.1." >&2
  exit 1
}

create_cluster() {
  if [ "$(id -u)" -eq 0 ]; then
    if ! id postgres >/dev/null 2>&1; then
      echo "postgres.sh: the postgres user is missing (the postgresql package makes it)." >&2
      exit 1
    fi
    chown postgres: "$dir"
    chmod 0755 "$dir"
    if ! runuser -u postgres -- test -x "$dir"; then
      echo "postgres.sh: the postgres user cannot reach $dir: a folder above it is closed to others." >&2
      exit 1
    fi
  fi
  local password
  # 24 random bytes as letters and digits (no head at the end of the pipe: no SIGPIPE under pipefail).
  password="$(head -c 24 /dev/urandom | base64 | tr -d '+/=\n')"
  (umask 077 && printf '%s\n' "$password" >"$password_file")
  # initdb reads the password from a file its own user can read; it goes once initdb is done.
  local pwfile="$dir/.initdb-password"
  (umask 077 && printf '%s\n' "$password" >"$pwfile")
  if [ "$(id -u)" -eq 0 ]; then chown postgres: "$pwfile"; fi
  if ! as_owner "$bin/initdb" -D "$data" -U arena --pwfile="$pwfile" --auth=scram-sha-256 \
    --encoding=UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1; then
    rm -f "$pwfile"
    cat "$dir/initdb.log" >&2
    echo "postgres.sh: initdb failed." >&2
    exit 1
  fi
  rm -f "$pwfile"
  local port
  port="$(choose_port)"
  echo "$port" >"$port_file"
  # Appended settings win over the defaults above them.
  as_owner tee -a "$data/postgresql.conf" >/dev/null <<EOF

# Written by scripts/postgres.sh: loopback only, a port of its own, no Unix sockets.
listen_addresses = '127.0.0.1'
port = $port
unix_socket_directories = ''
password_encryption = 'scram-sha-256'
max_connections = 200
EOF
  as_owner tee "$data/pg_hba.conf" >/dev/null <<'EOF'
# Written by scripts/postgres.sh: passwords over TCP on loopback, nothing else.
host all all 127.0.0.1/32 scram-sha-256
EOF
  (umask 077 && printf 'Host=127.0.0.1;Port=%s;Username=arena;Password=%s;Database=arena\n' "$port" "$password" >"$connection_file")
  touch "$dir/.needs-database"
}

running() {
  [ -f "$data/postmaster.pid" ] && as_owner "$bin/pg_ctl" -D "$data" status >/dev/null 2>&1
}

case "$command" in
start)
  if [ ! -f "$data/PG_VERSION" ]; then create_cluster; fi
  if [ "$(id -u)" -eq 0 ]; then
    touch "$log"
    chown postgres: "$log"
  fi
  if ! running; then
    if ! as_owner "$bin/pg_ctl" -D "$data" -l "$log" -w -t 60 start >/dev/null; then
      tail -n 20 "$log" >&2 || true
      echo "postgres.sh: the cluster in $dir did not start." >&2
      exit 1
    fi
  fi
  if [ -f "$dir/.needs-database" ]; then
    port="$(cat "$port_file")"
    PGPASSWORD="$(cat "$password_file")" "$bin/psql" -X -q -h 127.0.0.1 -p "$port" -U arena -d postgres \
      -c 'CREATE DATABASE arena' >/dev/null
    rm -f "$dir/.needs-database"
  fi
  echo "$connection_file"
  ;;
stop)
  if running; then
    as_owner "$bin/pg_ctl" -D "$data" -m fast -w -t 60 stop >/dev/null
  fi
  ;;
url)
  if [ ! -f "$connection_file" ]; then
    echo "postgres.sh: no cluster in $dir (start it first)." >&2
    exit 1
  fi
  cat "$connection_file"
  ;;
esac
