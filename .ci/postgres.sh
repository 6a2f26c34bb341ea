#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the store tests: a temp directory, a free loopback port, an
# unprivileged owner, a random password. Source this file, then `pg_start`; `pg_stop` removes it all.
# pg_start exports VELTWAY_TEST_POSTGRES, the connection string the tests read.

pg_bin_dir() {
  ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1
}

pg_start() {
  local bin
  bin=$(pg_bin_dir)
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    echo "installing: postgresql"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >/dev/null
    bin=$(pg_bin_dir)
  fi
  [ -x "$bin/initdb" ] || { echo "no PostgreSQL server binaries after installing"; return 1; }

  # initdb refuses to run as root: the cluster belongs to an unprivileged account.
  local run=()
  if [ "$(id -u)" = 0 ]; then
    id -u veltway-pg >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin veltway-pg
    run=(runuser -u veltway-pg --)
  fi
  pg_dir=$(mktemp -d /tmp/veltway-pg.XXXXXX)
  local password
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  printf '%s\n' "$password" >"$pg_dir/pwfile"
  [ "$(id -u)" = 0 ] && chown -R veltway-pg "$pg_dir"
  chmod 700 "$pg_dir"

  "${run[@]}" "$bin/initdb" -D "$pg_dir/data" -U kivo --pwfile="$pg_dir/pwfile" --auth=scram-sha-256 \
    -E UTF8 --no-locale >"$pg_dir/initdb.log" 2>&1 || { cat "$pg_dir/initdb.log"; return 1; }
  rm -f "$pg_dir/pwfile"

  # Another run may take the same free port at the same moment: then the start fails and the next port is tried.
  local port=$((55432 + RANDOM % 500)) started=0
  for _ in $(seq 20); do
    while (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
    # 9>&-: the server must not inherit the landing lock's descriptor, or a run that dies keeps the lock held.
    if "${run[@]}" "$bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $pg_dir -c max_connections=200" start >/dev/null 9>&-; then
      started=1
      break
    fi
    port=$((port + 1))
  done
  [ $started = 1 ] || { echo "PostgreSQL did not start:"; cat "$pg_dir/server.log"; return 1; }
  pg_ctl_cmd=("${run[@]}" "$bin/pg_ctl" -D "$pg_dir/data")
  export VELTWAY_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Database=postgres;Username=kivo;Password=$password"
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$port ($pg_dir)"
}

pg_stop() {
  [ -n "${pg_dir:-}" ] || return 0
  "${pg_ctl_cmd[@]}" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
  pg_dir=
}
