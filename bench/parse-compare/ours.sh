#!/usr/bin/env bash
# KotobaPost's side, on the anchor's PostgreSQL (database $KP_DB), the server as separate `dotnet run` processes.
#   ours.sh prepare           build the bench and the server (Release), create the database, load the data set
#   ours.sh single            one server: word, letter, send at 1, 50, 200 clients -> $RESULTS/ours
#   ours.sh cluster N         N servers (clients spread over them): word 50, letter 200, send 200 -> $RESULTS/ours-cluster
#   ours.sh run N OP C OUT    N servers, one run of OP at C clients into OUT/OP-cC.json
#   ours.sh targets           the letter query at 10k and 1M letters, and the embedded store's word load
#   ours.sh stop              stop the servers this script started
# KP_POOL sets each server's Npgsql pool size (default 160 in all, split evenly; PostgreSQL allows 200 connections).
set -euo pipefail
source "$(dirname "$0")/env.sh"
source "$PARSE_HARNESS/env.sh"
mkdir -p "$KP_STATE/logs"
PIDS="$KP_STATE/server.pids"
# KP_CONNECTION_EXTRA appends Npgsql settings to the servers' connection string (experiments).
connection() { echo "Host=127.0.0.1;Port=$PG_PORT;Username=$PG_USER;Password=$PG_PASS;Database=$KP_DB;Maximum Pool Size=$1${KP_CONNECTION_EXTRA:+;$KP_CONNECTION_EXTRA}"; }
export KOTOBAPOST_BENCH_PG="$(connection 20)"
if [ ! -f "$KP_STATE/keys" ]; then
  (umask 077; echo "KotobaPost__ApplicationKey=$(openssl rand -hex 32)" > "$KP_STATE/keys"; echo "KotobaPost__ClientKey=$(openssl rand -hex 32)" >> "$KP_STATE/keys")
fi
set -a; source "$KP_STATE/keys"; set +a
BENCH=(dotnet run -c Release --no-build --project "$REPO/bench/KotobaPost.Bench" -- backend-load)

stop_servers() {
  [ -f "$PIDS" ] || return 0
  for pid in $(cat "$PIDS"); do
    # dotnet run starts the server as its child: stop the child, then the launcher.
    for child in $(pgrep -P "$pid" || true); do kill -TERM "$child" 2>/dev/null || true; done
    kill -TERM "$pid" 2>/dev/null || true
  done
  for pid in $(cat "$PIDS"); do
    for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  done
  rm -f "$PIDS"
}

# start_servers COUNT POOL_PER_SERVER
start_servers() {
  stop_servers
  local urls=()
  for i in $(seq 0 $(($1 - 1))); do
    local port=$((KP_PORT_BASE + i))
    ConnectionStrings__Postgres="$(connection "$2")" \
    KotobaPost__CatalogueDirectory="$KP_STATE/catalog" \
    KotobaPost__RateLimit__TokenPermitsPerSecond=1000000 KotobaPost__RateLimit__TokenBurst=1000000 \
    KotobaPost__RateLimit__AddressPermitsPerSecond=1000000 KotobaPost__RateLimit__AddressBurst=1000000 \
      nohup dotnet run -c Release --no-build --no-launch-profile --project "$REPO/src/KotobaPost.Server" -- --urls "http://127.0.0.1:$port" \
      > "$KP_STATE/logs/server-$i.log" 2>&1 &
    echo $! >> "$PIDS"
    urls+=("http://127.0.0.1:$port")
  done
  for url in "${urls[@]}"; do
    for _ in $(seq 1 120); do curl -fsS "$url/health" >/dev/null 2>&1 && break; sleep 0.5; done
    curl -fsS "$url/health" >/dev/null || { echo "server $url did not become healthy; see $KP_STATE/logs" >&2; stop_servers; exit 1; }
  done
  URLS="$(IFS=,; echo "${urls[*]}")"
  SERVER_PIDS="$(paste -sd, "$PIDS")"
}

# run_mix OP CLIENTS OUT_DIR DURATION WARMUP
run_mix() {
  echo "== kotobapost $1 clients=$2 instances=$(wc -l < "$PIDS")"
  "${BENCH[@]}" run --op "$1" --clients "$2" --duration "$4" --warmup "$5" --urls "$URLS" --server-pids "$SERVER_PIDS" --out "$3/$1-c$2.json"
  sleep 2
}

case "${1:-}" in
  prepare)
    (cd "$REPO" && dotnet build -c Release bench/KotobaPost.Bench && dotnet build -c Release src/KotobaPost.Server)
    runuser -u postgres -- "$PG_BIN/psql" -h "$PG_RUN" -p "$PG_PORT" -U postgres -qAt -v ON_ERROR_STOP=1 \
      -c "DROP DATABASE IF EXISTS $KP_DB WITH (FORCE)" -c "CREATE DATABASE $KP_DB OWNER $PG_USER"
    "${BENCH[@]}" prepare --catalogue "$KP_STATE/catalog"
    ;;
  single)
    trap stop_servers EXIT
    start_servers 1 "${KP_POOL:-160}"
    for op in word letter send; do
      for c in $CLIENTS; do run_mix "$op" "$c" "$RESULTS/ours" "$DURATION" "$WARMUP"; done
    done
    ;;
  cluster)
    trap stop_servers EXIT
    n="${2:-4}"
    start_servers "$n" "${KP_POOL:-$((160 / n))}"
    for run in word:50 letter:200 send:200; do run_mix "${run%%:*}" "${run##*:}" "$RESULTS/ours-cluster" "$CLUSTER_DURATION" "$CLUSTER_WARMUP"; done
    ;;
  run)
    trap stop_servers EXIT
    start_servers "$2" "${KP_POOL:-$((160 / $2))}"
    run_mix "$3" "$4" "$5" "$DURATION" "$WARMUP"
    ;;
  targets)
    "${BENCH[@]}" scaling
    "${BENCH[@]}" embedded
    ;;
  stop) stop_servers ;;
  *) echo "usage: $0 prepare|single|cluster N|run N OP CLIENTS OUT|targets|stop" >&2; exit 2 ;;
esac
