#!/usr/bin/env bash
# Restarts the level many times headless and prints the peak resident memory after 100 and after N restarts
# (default 1600): a scene that stays reachable after its reload shows here as growth of about 130 KB a restart.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
restarts=${1:-1600}
dotnet build src/Spindle.Desktop -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for n in 100 "$restarts"; do
    # One click every four frames: the reload happens at the end of the click's frame.
    for ((i = 0; i < n; i++)); do echo "$((4 + i * 4)) click Restart"; done >"$work/script-$n.txt"
    /usr/bin/time -f "%M" -o "$work/rss-$n" \
        dotnet src/Spindle.Desktop/bin/Release/net10.0/spindle.dll --headless --frames $((n * 4 + 10)) \
        --input "$work/script-$n.txt" --data-dir "$work/data-$n" --log-level warning >/dev/null
    echo "$n restarts: peak resident $(($(cat "$work/rss-$n") / 1024)) MB"
done
