#!/usr/bin/env bash
# Resident set of the published game after a while in the game scene, under a virtual screen.
# Usage: bench/scripts/resident-set.sh [GAME_DLL] [SECONDS]   (default: artifacts/game/KotobaPost.Desktop.dll, 60 s)
# Prints VmRSS and VmHWM in MB. Needs xvfb-run; the sound goes to OpenAL's null driver.
set -euo pipefail
cd "$(dirname "$0")/../.."
dll=${1:-artifacts/game/KotobaPost.Desktop.dll}
seconds=${2:-60}
data=$(mktemp -d -t kotobapost-rss-XXXXXX)
trap 'rm -rf "$data"' EXIT
# A first run fills the data folder (save, kept art), as a player's second start finds it.
ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" \
  dotnet "$dll" --data-dir "$data" --scene Game --frames 60 >/dev/null 2>&1 || true
ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" \
  dotnet "$dll" --data-dir "$data" --scene Game >/dev/null 2>&1 &
runner=$!
sleep "$seconds"
pid=$(pgrep -f "^dotnet $dll --data-dir $data" | head -1 || true)
[ -n "$pid" ] || { echo "the game is not running" >&2; exit 1; }
grep -E 'VmRSS|VmHWM' "/proc/$pid/status"
kill -TERM "$pid"
wait "$runner" || true
