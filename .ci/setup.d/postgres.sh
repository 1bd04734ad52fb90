#!/usr/bin/env bash
# Installs PostgreSQL from Debian's packages (when missing), starts the default cluster and
# creates the role and database the cloud service's storage tests use. Safe to run repeatedly.
set -euo pipefail

PG_USER="${VEILMARK_PG_USER:-veilmark}"
PG_PASS="${VEILMARK_PG_PASSWORD:-veilmark}"
PG_DB="${VEILMARK_PG_DB:-veilmark_test}"

if ! command -v pg_lsclusters >/dev/null 2>&1; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq postgresql >/dev/null
fi

if [ -z "$(pg_lsclusters -h 2>/dev/null)" ]; then
  ver="$(ls /usr/lib/postgresql | sort -V | tail -n1)"
  pg_createcluster "$ver" main >/dev/null
fi

read -r ver cluster port status _ < <(pg_lsclusters -h | head -n1)
if [ "$status" != "online" ]; then
  pg_ctlcluster "$ver" "$cluster" start
fi

for _ in $(seq 1 30); do
  pg_isready -q -h 127.0.0.1 -p "$port" && break
  sleep 0.5
done

psql_admin() { su postgres -c "psql -p $port -v ON_ERROR_STOP=1 -qtAc \"$1\""; }
if [ "$(psql_admin "SELECT 1 FROM pg_roles WHERE rolname='${PG_USER}'")" != "1" ]; then
  psql_admin "CREATE ROLE ${PG_USER} LOGIN PASSWORD '${PG_PASS}'"
fi
if [ "$(psql_admin "SELECT 1 FROM pg_database WHERE datname='${PG_DB}'")" != "1" ]; then
  psql_admin "CREATE DATABASE ${PG_DB} OWNER ${PG_USER}"
fi
echo "postgres: cluster $ver/$cluster on port $port, database ${PG_DB} ready"
