#!/usr/bin/env bash
# Parse Server's side, run with the anchor's own harness from a scratch copy.
#   parse.sh setup      copy the anchor harness to $PARSE_HARNESS and install parse-server from npm (package-lock.json)
#   parse.sh pg-start   start the anchor's PostgreSQL (same settings for both sides); pg-stop stops it
#   parse.sh baseline   the anchor's run-all.sh: fresh Parse database, data load, 12 runs, increment check -> $RESULTS/parse
#   parse.sh cluster    parse-server --cluster (15 workers): word 50, letter 200, send 200 -> $RESULTS/parse-cluster
set -euo pipefail
source "$(dirname "$0")/env.sh"

case "${1:-}" in
  setup)
    mkdir -p "$SCRATCH"
    rm -rf "$PARSE_HARNESS"
    cp -r "$ANCHOR" "$PARSE_HARNESS"
    chmod -R u+w "$PARSE_HARNESS"
    rm -rf "$PARSE_HARNESS/results"
    (cd "$PARSE_HARNESS" && npm ci --no-audit --no-fund)
    ;;
  pg-start) "$PARSE_HARNESS/pg-start.sh" ;;
  pg-stop) "$PARSE_HARNESS/pg-stop.sh" ;;
  baseline)
    RES="$RESULTS/parse" "$PARSE_HARNESS/run-all.sh"
    "$PARSE_HARNESS/parse-stop.sh"
    ;;
  cluster)
    cd "$PARSE_HARNESS"
    source ./env.sh
    out="$RESULTS/parse-cluster"; mkdir -p "$out"
    ./parse-stop.sh
    ./parse-start.sh --cluster 8
    trap './parse-stop.sh' EXIT
    for run in word:50 letter:200 send:200; do
      op="${run%%:*}"; c="${run##*:}"
      if [ "$op" != word ]; then PGPASSWORD="$PG_PASS" psql -h 127.0.0.1 -p "$PG_PORT" -U "$PG_USER" -d "$PG_DB" -q -f reset-letters.sql; fi
      sleep 2
      echo "== parse cluster $op clients=$c"
      node bench.js --op "$op" --clients "$c" --duration "$CLUSTER_DURATION" --warmup "$CLUSTER_WARMUP" --out "$out/$op-c$c.json"
    done
    ;;
  *) echo "usage: $0 setup|pg-start|pg-stop|baseline|cluster" >&2; exit 2 ;;
esac
