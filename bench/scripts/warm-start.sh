#!/usr/bin/env bash
# First-frame times of the published game on the title: one cold start on a fresh data folder, then warm starts on it.
# Usage: bench/scripts/warm-start.sh [GAME_DLL] [WARM_RUNS]   (default: artifacts/game/KotobaPost.Desktop.dll, 5)
# Prints the game's own "First frame presented" lines (time from its process start). Needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
dll=${1:-artifacts/game/KotobaPost.Desktop.dll}
runs=${2:-5}
data=$(mktemp -d -t kotobapost-start-XXXXXX)
trap 'rm -rf "$data"' EXIT
start_once() {
  local log
  log=$(mktemp)
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" dotnet "$dll" --data-dir "$data" >/dev/null 2>"$log" &
  local runner=$!
  until grep -q "First frame presented" "$log" 2>/dev/null; do
    kill -0 "$runner" 2>/dev/null || break
    sleep 0.1
  done
  echo "$1: $(grep -o 'First frame presented.*' "$log" | head -1)"
  pkill -TERM -f "^dotnet $dll --data-dir $data" || true
  wait "$runner" || true
  rm -f "$log"
}
start_once cold
for i in $(seq 1 "$runs"); do start_once "warm $i"; done
