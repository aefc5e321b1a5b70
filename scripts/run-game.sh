#!/usr/bin/env bash
# Builds the game ahead of time (ReadyToRun, so it starts quickly) and starts it on the built-in offline store;
# extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 2; }
bash scripts/fetch-font.sh
rid=$(dotnet --info | awk '/^ *RID:/ {print $2; exit}')
out=artifacts/game
if ! dotnet publish src/KotobaPost.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" -nologo -v q; then
  echo "Ahead-of-time build failed; starting a plain Release build instead." >&2
  exec dotnet run --project src/KotobaPost.Desktop -c Release -- "$@"
fi
exec dotnet "$out/KotobaPost.Desktop.dll" "$@"
