#!/usr/bin/env bash
# The window's capped goals, in one Xvfb, without MSAA unless --msaa true:
#  - 60 fps held while cutting (bench/scripts/continuous-cutting.txt), and the process's CPU seconds (user + system,
#    from /proc) beside the reference's at the same rate;
#  - resident memory over 100 restarts of the level (an input script clicks "Restart" every 30 frames), printed at
#    the first restart and at the last.
#   bench/window-goals.sh [--msaa true|false]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
msaa=false
[[ ${1:-} == --msaa ]] && msaa=$2

dotnet build src/Spindle.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Spindle.Reference -c Release -v quiet -nologo >/dev/null
game=src/Spindle.Desktop/bin/Release/net10.0/spindle
reference=bench/Spindle.Reference/bin/Release/net10.0/spindle-reference

exec {fd}<> <(:)
Xvfb -displayfd "$fd" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
data=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data"' EXIT
read -r -u "$fd" display
export DISPLAY=":$display"

# User + system CPU seconds of the whole process (the kernel's accounting of the waited child, GL threads included).
cpu() { local TIMEFORMAT='%U %S'; { time "$@" >"$data/out" 2>&1; } 2>&1 | awk 'NF == 2 { print $1 + $2 }' | tail -n 1; }

# Start-up (JIT, assets, the first upload) is not what a player feels for minutes: each program runs once for the
# first 120 frames only and once for all 660, and the difference is the CPU of 600 steady frames.
frames=660 start=120
game_run() { cpu "$game" --data-dir "$data" --seed 1 --level 0 --frames "$1" --msaa "$msaa" --log-level error --consent granted --ads none --input bench/scripts/continuous-cutting.txt; }
g0=$(game_run $start)
g=$(game_run $frames)
grep -h 'window:' "$data/out"
r0=$(cpu "$reference" --frames $start --msaa "$msaa" --max-fps 60)
r=$(cpu "$reference" --frames $frames --msaa "$msaa" --max-fps 60)
grep -h 'reference:' "$data/out"
awk -v g="$g" -v r="$r" -v g0="$g0" -v r0="$r0" -v f=$frames -v s=$start 'BEGIN {
    printf "capped, cutting: game %.2f s CPU, reference %.2f s CPU over %d frames (ratio %.2f)\n", g, r, f, g / r
    printf "capped, cutting, frames %d-%d only: game %.2f s CPU, reference %.2f s CPU (ratio %.2f)\n", s + 1, f, g - g0, r - r0, (g - g0) / (r - r0) }'

script="$data/restarts.txt"
for ((k = 1; k <= 100; k++)); do echo "$((k * 30)) click Restart"; done >"$script"
"$game" --data-dir "$data" --seed 1 --level 0 --frames $((101 * 30 + 30)) --msaa "$msaa" --log-level error --consent granted --ads none --input "$script" >/dev/null 2>&1 &
pid=$!
rss() { awk '/^VmRSS/ { print $2 }' /proc/$pid/status 2>/dev/null || echo 0; }
first=0 samples=()
while kill -0 "$pid" 2>/dev/null; do
    sleep 0.25
    samples+=("$(rss)")
    ((first == 0 && ${#samples[@]} == 4)) && first=${samples[-1]}
done
wait "$pid" || true
last=0
for ((i = ${#samples[@]} - 1; i >= 0; i--)); do ((samples[i] > 0)) && { last=${samples[i]}; break; }; done
echo "restarts: resident ${first} kB after the first ones, ${last} kB at the end ($(awk -v a="$first" -v b="$last" 'BEGIN { printf "%+.1f %%", 100 * (b - a) / a }'))"
