#!/usr/bin/env bash
# The game's window against the bare Raylib reference (bench/Spindle.Reference), uncapped, in one Xvfb:
# the two run in turn, with and without MSAA, and the game's frame rate is printed as a ratio of the
# reference's (the median of the pairs' ratios, so a drift of the machine's speed cancels out).
#   bench/window-ratio.sh [--runs N] [--frames N] [--blur true|false] [--msaa both|true|false]
# --blur false makes the reference draw the blank sharp (the game always blurs a spinning blank).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

runs=5 frames=900 blur=true msaa_modes=(false true)
while (($# > 0)); do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --blur) blur=$2; shift 2 ;;
        --msaa) [[ $2 == both ]] || msaa_modes=("$2"); shift 2 ;;
        *) echo "window-ratio: unknown option $1" >&2; exit 2 ;;
    esac
done

dotnet build src/Spindle.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Spindle.Reference -c Release -v quiet -nologo >/dev/null
game=src/Spindle.Desktop/bin/Release/net10.0/spindle
reference=bench/Spindle.Reference/bin/Release/net10.0/spindle-reference

# One X server for every run, so both programs draw under the same conditions. The game is given the reference's
# 540 × 960: left to itself it fits 90 % of this screen's height and would draw 8 % fewer pixels.
exec {fd}<> <(:)
Xvfb -displayfd "$fd" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data"' EXIT
read -r -u "$fd" display
export DISPLAY=":$display"
data=$(mktemp -d)
# A touch on the blank closes the start menu, so the game draws the turning screen the reference draws.
printf '1 down 0.5 0.5\n2 up 0.5 0.5\n' >"$data/close-menu.txt"

fps() { sed -n 's/.* frames, \([0-9.]*\) fps.*/\1/p'; }
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for msaa in "${msaa_modes[@]}"; do
    ratios=() games=() references=()
    for ((run = 1; run <= runs; run++)); do
        g=$("$game" --data-dir "$data" --seed 1 --level 0 --frames "$frames" --max-fps 0 --msaa "$msaa" --log-level error --consent granted --ads none --input "$data/close-menu.txt" --width 540 --height 960 | fps)
        r=$("$reference" --frames "$frames" --msaa "$msaa" --blur "$blur" | fps)
        games+=("$g") references+=("$r")
        ratios+=("$(awk -v g="$g" -v r="$r" 'BEGIN { printf "%.3f", g / r }')")
        echo "msaa $msaa run $run: game $g fps, reference $r fps, ratio ${ratios[-1]}"
    done
    printf 'msaa %s: game %s fps, reference %s fps (medians of %d), ratio %s (median; reference blur %s)\n' "$msaa" \
        "$(printf '%s\n' "${games[@]}" | median)" "$(printf '%s\n' "${references[@]}" | median)" "$runs" \
        "$(printf '%s\n' "${ratios[@]}" | median)" "$blur"
done
