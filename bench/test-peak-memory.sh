#!/usr/bin/env bash
# Peak resident memory (VmHWM) of the test host process while tests run headless.
# Usage: bash bench/test-peak-memory.sh [test filter] [test project]
#   e.g. bash bench/test-peak-memory.sh PlaythroughTests.From_the_splash tests/Game.Tests
#   three playthroughs in one host: LONG_SOAK=1 bash bench/test-peak-memory.sh PlaythroughTests.The_whole_playthrough_again
set -euo pipefail
cd "$(dirname "$0")/.."
filter=${1:-PlaythroughTests}
project=${2:-tests/Game.Tests}
dotnet build "$project" -c Release -v q -nologo >/dev/null
out=$(mktemp)
trap 'rm -f "$out"' EXIT
dotnet test "$project" -c Release --no-build --filter "FullyQualifiedName~$filter" >"$out" 2>&1 &
runner=$!
peak=0
descendants() { local c; for c in $(pgrep -P "$1" 2>/dev/null); do echo "$c"; descendants "$c"; done; }
# VmHWM only grows, so the last reading before the host exits is its peak (to within the polling step).
while kill -0 "$runner" 2>/dev/null; do
    for pid in $(descendants "$runner"); do
        grep -q testhost "/proc/$pid/cmdline" 2>/dev/null || continue
        kb=$(awk '/^VmHWM:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
        [[ -n "$kb" && "$kb" -gt "$peak" ]] && peak=$kb
    done
    sleep 0.1
done
wait "$runner" && status=0 || status=$?
grep -E "Passed!|Failed!|error" "$out" | tail -3
awk -v kb="$peak" 'BEGIN { printf "test host peak resident memory: %.1f MB (%d kB VmHWM)\n", kb / 1024, kb }'
exit "$status"
