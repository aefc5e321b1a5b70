#!/usr/bin/env bash
# A throwaway PostgreSQL primary and a streaming-replication standby of it (pg_basebackup), both on 127.0.0.1,
# for the tests of reads on a standby. The standby is synchronous, but commits wait for it only in sessions that ask
# (synchronous_commit=remote_apply), so a test can make its writes visible on the standby before it reads there.
#   scripts/postgres-replica.sh start   start both; prints the export lines
#   scripts/postgres-replica.sh stop    stop both by their pids and remove their data
# Use: eval "$(scripts/postgres-replica.sh start)"  (exports KOTOBAPOST_TEST_PG_PRIMARY and KOTOBAPOST_TEST_PG_STANDBY)
set -euo pipefail

STATE_FILE="${KOTOBAPOST_PG_REPLICA_STATE:-${TMPDIR:-/tmp}/kotobapost-pg-replica.state}"
DATABASE="kotobapost_replica_test"

log() { echo "postgres-replica.sh: $*" >&2; }

free_port() {
    local port
    for _ in $(seq 1 50); do
        port=$(( 20000 + RANDOM % 40000 ))
        if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then echo "$port"; return 0; fi
    done
    log "no free port found"; exit 1
}

pid_of() { [[ -f "$1/postmaster.pid" ]] && head -n 1 "$1/postmaster.pid"; }

print_env() {
    echo "export KOTOBAPOST_TEST_PG_PRIMARY='$(cat "$1/primary.connection")'"
    echo "export KOTOBAPOST_TEST_PG_STANDBY='$(cat "$1/standby.connection")'"
}

start() {
    local dir
    if [[ -f "$STATE_FILE" ]] && dir="$(cat "$STATE_FILE")" && pid="$(pid_of "$dir/standby" 2>/dev/null)" && kill -0 "$pid" 2>/dev/null; then
        log "already running in $dir"; print_env "$dir"; return 0
    fi
    local bin run_as=() primary_port standby_port
    bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)"
    [[ -x "$bin/initdb" ]] || { log "PostgreSQL is not installed (scripts/postgres.sh start installs it as root)"; exit 1; }
    primary_port="$(free_port)"
    dir="$(mktemp -d "${TMPDIR:-/tmp}/kotobapost-pg-replica.XXXXXX")"
    mkdir -p "$dir/primary" "$dir/socket"
    if [[ "$(id -u)" -eq 0 ]]; then
        # The server refuses to run as root.
        chown -R postgres:postgres "$dir"; chmod 700 "$dir"
        run_as=(runuser -u postgres --)
    fi
    "${run_as[@]}" "$bin/initdb" -D "$dir/primary" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
        || { cat "$dir/initdb.log" >&2; exit 1; }
    "${run_as[@]}" "$bin/pg_ctl" -D "$dir/primary" -l "$dir/primary.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -p $primary_port -k $dir/socket -c wal_level=replica -c max_wal_senders=4 -c fsync=off -c synchronous_commit=off -c synchronous_standby_names=*" \
        start >&2 || { cat "$dir/primary.log" >&2; exit 1; }
    "${run_as[@]}" "$bin/createdb" -h 127.0.0.1 -p "$primary_port" -U postgres "$DATABASE"
    # -R writes standby.signal and primary_conninfo: the copy starts as a streaming standby.
    "${run_as[@]}" "$bin/pg_basebackup" -h 127.0.0.1 -p "$primary_port" -U postgres -D "$dir/standby" -R -X stream >&2
    standby_port="$(free_port)"
    "${run_as[@]}" "$bin/pg_ctl" -D "$dir/standby" -l "$dir/standby.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -p $standby_port -k $dir/socket -c hot_standby=on" \
        start >&2 || { cat "$dir/standby.log" >&2; exit 1; }
    echo "Host=127.0.0.1;Port=$primary_port;Username=postgres;Database=$DATABASE" >"$dir/primary.connection"
    echo "Host=127.0.0.1;Port=$standby_port;Username=postgres;Database=$DATABASE" >"$dir/standby.connection"
    echo "$dir" >"$STATE_FILE"
    log "primary on 127.0.0.1:$primary_port, standby on 127.0.0.1:$standby_port (data in $dir)"
    print_env "$dir"
}

stop_one() {
    local pid
    pid="$(pid_of "$1" 2>/dev/null)" || return 0
    kill -INT "$pid" 2>/dev/null || return 0
    for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || return 0; sleep 0.1; done
    kill -QUIT "$pid" 2>/dev/null || true
}

stop() {
    [[ -f "$STATE_FILE" ]] || { log "not running"; return 0; }
    local dir
    dir="$(cat "$STATE_FILE")"
    stop_one "$dir/standby"
    stop_one "$dir/primary"
    rm -rf "$dir" "$STATE_FILE"
    log "stopped"
}

case "${1:-}" in
    start) start ;;
    stop) stop ;;
    *) echo "usage: $0 start|stop" >&2; exit 2 ;;
esac
