#!/usr/bin/env bash
# Takes the README's screenshots: turning, smoothing, painting, final and an obstacle level, each at
# 540 x 960 (portrait) and 960 x 540 (landscape), and the local service's interstitial card, into
# docs/screenshots/<width>x<height>/<shot>.png.
#
# Needs a Release build (dotnet build Spindle.slnx -c Release) and xvfb-run. The four phases of a level
# are the autoplay's own pictures (spindle autoplay --screenshots): it carves the level to its target
# through the pointer, smooths, paints and collects the coins, and finds every place it presses from
# the scene itself, so a change of layout needs nothing changed here. The obstacle level and the
# interstitial are one window run each, replaying the short input script beside them in
# docs/screenshots/ and saving the window after its last frame; the obstacle's script presses the middle
# of the window, which must stay on the play area (it closes the start menu).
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

# A level without rings, played by the autoplay at four times its demonstration pace.
level=(--cohort "" --level 2 --seed 4 --ads none)
for size in 540x960 960x540; do
    echo "screenshots: $size turning, smoothing, painting, final (autoplay)"
    pictures="$work/autoplay-$size"
    xvfb-run -a -s "-screen 0 1000x1000x24" dotnet "$game" autoplay --level 8 --seed 4 --speed 4 \
        --width "${size%x*}" --height "${size#*x}" --screenshots "$pictures" --mute
    mkdir -p "$scripts/$size"
    for phase in turning smoothing painting; do
        cp "$pictures/$phase.png" "$scripts/$size/$phase.png"
    done
    cp "$pictures/coins.png" "$scripts/$size/final.png"
    shot "$size" obstacle 120 obstacle --cohort Obstacles --level 6 --seed 6 --ads none
done

# The development key I opens an interstitial whatever the pacing.
shot 540x960 interstitial 40 interstitial "${level[@]:0:6}" --ads local --debug
