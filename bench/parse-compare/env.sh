# Shared settings of the side-by-side runs; source this file. Everything binds to 127.0.0.1.
# Parse's harness is copied from ANCHOR into a scratch folder and installed there; nothing of it lives in this repository.
REPO="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
ANCHOR="${ANCHOR:-$REPO/../shared/bench-anchor/parse}"
SCRATCH="${SCRATCH:-/tmp/kotobapost-parse-compare}"
PARSE_HARNESS="$SCRATCH/parse"
RESULTS="${RESULTS:-$SCRATCH/results}"
# The anchor's run state (its PostgreSQL data, Parse's logs and generated ids); one PostgreSQL serves both sides.
export WORK="$SCRATCH/work"
KP_DB="${KP_DB:-kotobabench}"
KP_PORT_BASE="${KP_PORT_BASE:-47100}"
KP_STATE="$SCRATCH/kotobapost"
DURATION="${DURATION:-25}"; WARMUP="${WARMUP:-15}"; CLIENTS="${CLIENTS:-1 50 200}"
CLUSTER_DURATION="${CLUSTER_DURATION:-20}"; CLUSTER_WARMUP="${CLUSTER_WARMUP:-10}"
export REPO ANCHOR SCRATCH PARSE_HARNESS RESULTS KP_DB KP_PORT_BASE KP_STATE
