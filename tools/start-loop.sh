#!/usr/bin/env bash
# Starts the built game many times under a plain `xvfb-run -a` (whose server resets when its last client
# leaves) and counts the starts that crashed. Too slow for CI; run it by hand after touching the window start.
#
#   tools/start-loop.sh [starts (default 40)] [frames per start (default 5)]
#
# Build first (dotnet build -c Release). Each start uses its own empty data folder and the README's screen
# (XVFB_SERVER_ARGS overrides it). A crash is an exit by a signal (exit code above 128), a failure any other
# non-zero code; the last line is "N starts, N crashed, N failed".
set -uo pipefail

cd "$(dirname "$0")/.."
starts="${1:-40}"
frames="${2:-5}"
server_args="${XVFB_SERVER_ARGS:--screen 0 1280x1024x24}"
game="src/Game.Desktop/bin/Release/net10.0/BlockZarvo"
if [ ! -x "$game" ]; then
    echo "No built game at $game; run 'dotnet build -c Release' first" >&2
    exit 2
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

crashed=0
failed=0
for i in $(seq 1 "$starts"); do
    code=0
    timeout 120 xvfb-run -a -s "$server_args" "$game" --frames "$frames" --data-dir "$work/data-$i" >"$work/run.log" 2>&1 || code=$?
    if [ "$code" -gt 128 ]; then
        crashed=$((crashed + 1))
        echo "start $i: killed by signal $((code - 128))"
        tail -n 5 "$work/run.log"
    elif [ "$code" -ne 0 ]; then
        failed=$((failed + 1))
        echo "start $i: exit code $code"
        tail -n 5 "$work/run.log"
    fi
done

echo "$starts starts, $crashed crashed, $failed failed"
[ "$crashed" -eq 0 ] && [ "$failed" -eq 0 ]
