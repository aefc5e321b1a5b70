#!/usr/bin/env bash
# Builds and starts the game on the built-in offline store; extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 2; }
bash scripts/fetch-font.sh
exec dotnet run --project src/KotobaPost.Desktop -c Release -- "$@"
