#!/usr/bin/env bash
# Runs every test on a fresh machine: installs what is missing (as root), starts a throwaway PostgreSQL
# and a virtual screen, runs the suites, and prints one summary line.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

need_debs=()
have() { command -v "$1" >/dev/null 2>&1; }
have xvfb-run || need_debs+=(xvfb xauth)
have xdotool || need_debs+=(xdotool)
have xwininfo || need_debs+=(x11-utils)
have convert || need_debs+=(imagemagick)
have sox || need_debs+=(sox)
[ -x /usr/lib/postgresql/*/bin/initdb ] 2>/dev/null || ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need_debs+=(postgresql)
have npm || need_debs+=(npm)
if [ ${#need_debs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "Installing: ${need_debs[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need_debs[@]}" >/dev/null
  else
    echo "Missing packages. Install them first:  sudo apt-get install -y ${need_debs[*]}" >&2
    exit 2
  fi
fi
have dotnet || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 2; }

bash scripts/fetch-font.sh

# PostgreSQL on loopback for the store tests, its own instance for this run; stopped whatever happens.
mkdir -p "$root/artifacts"
export KOTOBAPOST_PG_STATE="$root/artifacts/postgres.state"
eval "$(bash scripts/postgres.sh start)"
trap 'bash scripts/postgres.sh stop >/dev/null 2>&1 || true; bash scripts/postgres-replica.sh stop >/dev/null 2>&1 || true' EXIT
export KOTOBAPOST_TEST_PG
# A primary with a streaming standby for the tests of reads on a standby.
export KOTOBAPOST_PG_REPLICA_STATE="$root/artifacts/postgres-replica.state"
eval "$(bash scripts/postgres-replica.sh start)"
export KOTOBAPOST_TEST_PG_PRIMARY KOTOBAPOST_TEST_PG_STANDBY

results="$root/artifacts/test-results"
rm -rf "$results"; mkdir -p "$results"
dotnet build KotobaPost.sln -c Debug -nologo -v q
set +e
xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" \
  dotnet test KotobaPost.sln --no-build -c Debug -nologo \
    --logger "trx;LogFilePrefix=kp" --logger "console;verbosity=normal" --results-directory "$results" "$@"
status=$?
set -e
python3 scripts/summarize-trx.py "$results" || true
exit $status
