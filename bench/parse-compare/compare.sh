#!/usr/bin/env bash
# Both sides in one go on one PostgreSQL, then the tables with the ratios ($RESULTS/summary-*.md).
# CLUSTER_INSTANCES sets how many KotobaPost servers face Parse's 15-worker cluster.
set -euo pipefail
here="$(dirname "$0")"
source "$here/env.sh"
[ -d "$PARSE_HARNESS/node_modules/parse-server" ] || "$here/parse.sh" setup
"$here/parse.sh" pg-start
trap '"$here/ours.sh" stop; "$here/parse.sh" pg-stop' EXIT
"$here/parse.sh" baseline
"$here/parse.sh" cluster
"$here/ours.sh" prepare
"$here/ours.sh" single
"$here/ours.sh" cluster "${CLUSTER_INSTANCES:-2}"
"$here/ours.sh" targets | tee "$RESULTS/targets.md"
summarize=(dotnet run -c Release --no-build --project "$REPO/bench/KotobaPost.Bench" -- backend-load summarize --ours "$RESULTS/ours" --ours-cluster "$RESULTS/ours-cluster")
# Against Parse as measured in this session, and against the anchor's published figures (a quiet machine).
"${summarize[@]}" --parse "$RESULTS/parse" --parse-cluster "$RESULTS/parse-cluster" | tee "$RESULTS/summary-session.md"
"${summarize[@]}" --parse "$ANCHOR/results" --parse-cluster "$ANCHOR/results/supplementary-cluster" | tee "$RESULTS/summary-anchor.md"
