#!/usr/bin/env bash
# Takes the README's screenshots: turning, smoothing, painting, final and an obstacle level, each at
# 540 x 960 (portrait) and 960 x 540 (landscape), and the local service's interstitial card, into
# docs/screenshots/<width>x<height>/<shot>.png.
#
# Needs a Release build (dotnet build Spindle.slnx -c Release) and xvfb-run. Each shot is one window
# run that replays input scripts from docs/screenshots/ (joined in order: each phase's script goes on
# from where the one before it ended) and saves the window after its last frame.
#
# What the scripts assume of the layout: they press named buttons (click Continue, click Color 3),
# which the game finds where they are at run time; a press at the middle of the window (0.5 0.5)
# lands on the play area and closes the start menu; drags starting at (0.5 0.75) and, while
# smoothing, at (0.5 0.65) land on the play area too and move the tool, which starts below the
# blank, by their deltas; the piece in its painting pose lies under (0.35-0.62, 0.42-0.48). Phases
# are spaced by frames at the game's 60 fps cap with room for the five-second continue lock, so a
# slower machine only lets more game time pass.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
scripts="$root/docs/screenshots"
game="$root/src/Spindle.Desktop/bin/Release/net10.0/spindle.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/spindle-shots.XXXXXX")"
trap 'rm -rf "$work"' EXIT

if [[ ! -f "$game" ]]; then
    echo "screenshots: $game is missing; build first: dotnet build Spindle.slnx -c Release" >&2
    exit 1
fi

# shot <width>x<height> <name> <frames> <script,script,...> [game options...]
shot() {
    local size="$1" name="$2" frames="$3" parts="$4"
    shift 4
    local script="$work/$size-$name.txt" part
    : >"$script"
    IFS=, read -ra list <<<"$parts"
    for part in "${list[@]}"; do
        cat "$scripts/$part.txt" >>"$script"
    done

    local out="$scripts/$size/$name.png"
    mkdir -p "$scripts/$size"
    echo "screenshots: $size $name"
    xvfb-run -a -s "-screen 0 1000x1000x24" dotnet "$game" \
        --width "${size%x*}" --height "${size#*x}" --frames "$frames" --screenshot "$out" \
        --input "$script" --data-dir "$work/data-$size-$name" --consent granted --mute --log-level warning "$@"
}

# A level without rings, its cohort given so that a fresh data folder draws none.
level=(--cohort "" --level 2 --seed 4 --ads none)
for size in 540x960 960x540; do
    shot "$size" turning 150 turning "${level[@]}"
    shot "$size" smoothing 280 turning,smoothing "${level[@]}"
    shot "$size" painting 800 turning,smoothing,painting "${level[@]}"
    shot "$size" final 1000 turning,smoothing,painting,final "${level[@]}"
    shot "$size" obstacle 120 obstacle --cohort Obstacles --level 6 --seed 6 --ads none
done

# The development key I opens an interstitial whatever the pacing.
shot 540x960 interstitial 40 interstitial "${level[@]:0:6}" --ads local --debug
