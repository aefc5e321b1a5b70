#!/usr/bin/env bash
# A throwaway PostgreSQL on 127.0.0.1 for the backend tests and benchmarks.
#   scripts/postgres.sh start   start one (installs Debian's postgresql when root and missing); prints the export line
#   scripts/postgres.sh env     print the export line of the running one
#   scripts/postgres.sh stop    stop it by its pid and remove its data
# Use: eval "$(scripts/postgres.sh start)"  then  dotnet test ...  then  scripts/postgres.sh stop
set -euo pipefail

STATE_FILE="${KOTOBAPOST_PG_STATE:-${TMPDIR:-/tmp}/kotobapost-pg.state}"
DATABASE="${KOTOBAPOST_PG_DATABASE:-kotobapost_test}"

log() { echo "postgres.sh: $*" >&2; }

pg_bin_dir() {
    local dir
    dir="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)"
    if [[ -z "$dir" || ! -x "$dir/initdb" ]]; then
        if [[ "$(id -u)" -ne 0 ]]; then
            log "PostgreSQL is not installed and this is not root: install Debian's postgresql package"
            exit 1
        fi
        log "installing Debian's postgresql package"
        DEBIAN_FRONTEND=noninteractive apt-get update -qq >&2
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >&2
        dir="$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)"
    fi
    echo "$dir"
}

free_port() {
    local port
    for _ in $(seq 1 50); do
        port=$(( 20000 + RANDOM % 40000 ))
        if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
            echo "$port"
            return 0
        fi
    done
    log "no free port found"
    exit 1
}

running_dir() {
    [[ -f "$STATE_FILE" ]] || return 1
    local dir pid
    dir="$(cat "$STATE_FILE")"
    [[ -f "$dir/data/postmaster.pid" ]] || return 1
    pid="$(head -n 1 "$dir/data/postmaster.pid")"
    kill -0 "$pid" 2>/dev/null || return 1
    echo "$dir"
}

print_env() {
    local dir="$1"
    echo "export KOTOBAPOST_TEST_PG='$(cat "$dir/connection")'"
}

start() {
    local dir
    if dir="$(running_dir)"; then
        log "already running in $dir"
        print_env "$dir"
        return 0
    fi
    local bin port run_as=()
    bin="$(pg_bin_dir)"
    port="$(free_port)"
    dir="$(mktemp -d "${TMPDIR:-/tmp}/kotobapost-pg.XXXXXX")"
    mkdir -p "$dir/data" "$dir/socket"
    if [[ "$(id -u)" -eq 0 ]]; then
        # The server refuses to run as root.
        chown -R postgres:postgres "$dir"
        chmod 700 "$dir"
        run_as=(runuser -u postgres --)
    fi
    "${run_as[@]}" "$bin/initdb" -D "$dir/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
        || { cat "$dir/initdb.log" >&2; exit 1; }
    "${run_as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $dir/socket -c max_connections=300 -c fsync=off -c synchronous_commit=off -c full_page_writes=off" \
        start >&2 || { cat "$dir/server.log" >&2; exit 1; }
    "${run_as[@]}" "$bin/createdb" -h 127.0.0.1 -p "$port" -U postgres "$DATABASE"
    echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=$DATABASE;Maximum Pool Size=100" >"$dir/connection"
    echo "$dir" >"$STATE_FILE"
    log "running on 127.0.0.1:$port (pid $(head -n 1 "$dir/data/postmaster.pid"), data in $dir)"
    print_env "$dir"
}

stop() {
    local dir pid
    if ! dir="$(running_dir)"; then
        log "not running"
        rm -f "$STATE_FILE"
        return 0
    fi
    pid="$(head -n 1 "$dir/data/postmaster.pid")"
    # SIGINT is PostgreSQL's fast shutdown.
    kill -INT "$pid"
    for _ in $(seq 1 100); do
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
    done
    if kill -0 "$pid" 2>/dev/null; then
        log "pid $pid did not stop; sending SIGQUIT"
        kill -QUIT "$pid" || true
    fi
    rm -rf "$dir"
    rm -f "$STATE_FILE"
    log "stopped pid $pid"
}

case "${1:-}" in
    start) start ;;
    stop) stop ;;
    env)
        if dir="$(running_dir)"; then print_env "$dir"; else log "not running"; exit 1; fi
        ;;
    *)
        echo "usage: $0 start|stop|env" >&2
        exit 2
        ;;
esac
