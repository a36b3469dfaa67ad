#!/usr/bin/env bash
# Measures what a drawn frame of a Classic level costs against a bare raylib program drawing the same frame.
#
#   tools/frame-budget.sh [runs (default 5)] [frames per run (default 400)]
#
# Build first (dotnet build -c Release). The script records one Classic frame from the game (--record-frame),
# then runs, in turn and each in a fresh process: the game in a Classic level without a frame cap (--frame-times),
# the recorded frame through the game's backend alone, and the recorded frame drawn with raylib's own calls
# (tools/FrameReplay), once in a 4x multisampled window (raylib's shapes have hard edges without it) and once in a
# plain one like the game's (the like-for-like fill cost). Each prints one summary line; the script prints every
# figure as min / median / max and the game / bare ratios run by run. Runs under a virtual display of its own when
# none is set. Too slow for CI.
set -euo pipefail

cd "$(dirname "$0")/.."
runs="${1:-5}"
frames="${2:-400}"
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "${XVFB_SERVER_ARGS:--screen 0 1280x1024x24}" "$0" "$runs" "$frames"
fi

game="src/Game.Desktop/bin/Release/net10.0/BlockZarvo"
replay="tools/FrameReplay/bin/Release/net10.0/FrameReplay"
for program in "$game" "$replay"; do
    if [ ! -x "$program" ]; then
        echo "No built program at $program; run 'dotnet build -c Release' first" >&2
        exit 2
    fi
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$game" --level classic --frames 120 --data-dir "$work/record-data" --record-frame "$work/frame/classic.txt" >"$work/record.log" 2>&1 \
    || { cat "$work/record.log" >&2; echo "Recording the Classic frame failed" >&2; exit 1; }
echo "Recorded a Classic frame of $(grep -c '^draw' "$work/frame/classic.txt") commands"

run() {
    local name="$1"
    shift
    if ! "$@" >"$work/run.log" 2>&1; then
        cat "$work/run.log" >&2
        echo "$name run failed" >&2
        exit 1
    fi
    grep '^frame-times ' "$work/run.log" | sed "s/^frame-times /$name /" >>"$work/results"
}

for i in $(seq 1 "$runs"); do
    run game "$game" --level classic --frames "$frames" --frame-times --data-dir "$work/data-$i"
    run engine "$replay" engine "$work/frame/classic.txt" --frames "$frames"
    run bare "$replay" raylib "$work/frame/classic.txt" --frames "$frames" --msaa on
    run plain "$replay" raylib "$work/frame/classic.txt" --frames "$frames" --msaa off
    echo "run $i of $runs done"
done

python3 - "$work/results" <<'PY'
import statistics, sys

rows = {}
for line in open(sys.argv[1]):
    name, *pairs = line.split()
    rows.setdefault(name, []).append({k: float(v) for k, v in (p.split("=") for p in pairs)})

def spread(values, unit=""):
    values = sorted(values)
    return f"{values[0]:.2f} / {statistics.median(values):.2f} / {values[-1]:.2f}{unit}"

game, engine, bare, plain = rows["game"], rows["engine"], rows["bare"], rows["plain"]

def ratio(a, b, key):
    return spread([x[key] / y[key] for x, y in zip(a, b)])

print("figures as min / median / max over the runs; bare = raylib's own calls in a 4x multisampled window, plain = the same without multisampling")
print(f"wall ms per frame (median frame)   game {spread([r['wall_p50_ms'] for r in game])}   engine replay {spread([r['wall_p50_ms'] for r in engine])}   bare {spread([r['wall_p50_ms'] for r in bare])}   plain {spread([r['wall_p50_ms'] for r in plain])}")
print(f"  game / bare, run by run          {ratio(game, bare, 'wall_p50_ms')}   game / plain {ratio(game, plain, 'wall_p50_ms')}")
print(f"  engine replay / bare             {ratio(engine, bare, 'wall_p50_ms')}   engine replay / plain {ratio(engine, plain, 'wall_p50_ms')}")
print(f"our part before present, ms (p50)  game {spread([r['own_p50_ms'] for r in game])}   engine replay {spread([r['own_p50_ms'] for r in engine])}   bare {spread([r['own_p50_ms'] for r in bare])}   plain {spread([r['own_p50_ms'] for r in plain])}")
print(f"  of which updating the game      game {spread([r['update_p50_ms'] for r in game])}")
print(f"  of which batching and shapes     game {spread([r['batching_p50_ms'] for r in game])}   engine replay {spread([r['batching_p50_ms'] for r in engine])}")
print(f"  of which GPU driver calls        game {spread([r['submit_p50_ms'] for r in game])}   engine replay {spread([r['submit_p50_ms'] for r in engine])}")
print(f"first frame after start, s         game {spread([r['first_frame_s'] for r in game])}   bare {spread([r['first_frame_s'] for r in bare])}   plain {spread([r['first_frame_s'] for r in plain])}")
print(f"peak RSS, MB                       game {spread([r['peak_rss_mb'] for r in game])}   bare {spread([r['peak_rss_mb'] for r in bare])}   plain {spread([r['peak_rss_mb'] for r in plain])}")
print(f"  game above bare, run by run      {spread([g['peak_rss_mb'] - b['peak_rss_mb'] for g, b in zip(game, bare)])}   above plain {spread([g['peak_rss_mb'] - b['peak_rss_mb'] for g, b in zip(game, plain)])}")
print(f"bytes allocated per steady frame   game {spread([r['steady_bytes'] / max(1, r['steady_frames']) for r in game])}   engine replay {spread([r['steady_bytes'] / max(1, r['steady_frames']) for r in engine])}")
PY
