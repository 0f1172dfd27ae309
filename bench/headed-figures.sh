#!/usr/bin/env bash
# Headed figures of the game under Xvfb: start-up against the bare-window peer, and per scene the draw
# cost, texture uploads and peak resident memory.
# Usage: bash bench/headed-figures.sh [runs] [frames] [all|startup|scenes]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
frames=${2:-600}
what=${3:-all}
dotnet build src/App -c Release -v q -nologo >/dev/null
dotnet build bench/StartupPeer -c Release -v q -nologo >/dev/null
game=src/App/bin/Release/net10.0/TattooSalon.dll
peer=bench/StartupPeer/bin/Release/net10.0/StartupPeer.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
startup_ms() { sed -n 's/.*Start-up: first frame drawn \([0-9]*\) ms after process start.*/\1/p'; }
# "entered window scene first" of the game's start-up line (the peer has no scene: "entered window - first").
milestones() { sed -n 's/.*first frame drawn \([0-9]*\) ms .*entered at \([0-9]*\) ms, window open at \([0-9]*\)\(, first scene built at \([0-9]*\)\)\{0,1\}).*/\2 \3 \5 \1/p'; }

if [[ $what != scenes ]]; then
echo "## Start-up to the first drawn frame ($runs runs each, alternating; fresh data folder per game run)"
: >"$work/game.txt"; : >"$work/peer.txt"; : >"$work/game.m"; : >"$work/peer.m"
for i in $(seq "$runs"); do
    out=$(xvfb-run -a dotnet "$peer" 2>&1)
    startup_ms <<<"$out" >>"$work/peer.txt"; milestones <<<"$out" >>"$work/peer.m"
    out=$(xvfb-run -a dotnet "$game" --frames 1 --mute --data-dir "$work/start$i" 2>&1)
    startup_ms <<<"$out" >>"$work/game.txt"; milestones <<<"$out" >>"$work/game.m"
done
g=$(median <"$work/game.txt"); p=$(median <"$work/peer.txt")
echo "game ms: $(tr '\n' ' ' <"$work/game.txt")→ median $g"
echo "peer ms: $(tr '\n' ' ' <"$work/peer.txt")→ median $p"
awk -v g="$g" -v p="$p" 'BEGIN { printf "ratio game/peer: %.2f\n", g / p }'
for who in game peer; do
    echo "$who milestones, medians (ms after process start): program entered $(cut -d' ' -f1 <"$work/$who.m" | median)," \
         "window open $(cut -d' ' -f2 <"$work/$who.m" | median), first scene built $(cut -d' ' -f3 <"$work/$who.m" | grep . | median)," \
         "first frame $(cut -d' ' -f4 <"$work/$who.m" | median)"
done

echo
echo "## First start with an empty art cache (pictures rasterised, not read from disk; 3 runs)"
: >"$work/cold.txt"
for i in 1 2 3; do
    XDG_DATA_HOME="$work/cold$i" xvfb-run -a dotnet "$game" --frames 1 --mute --data-dir "$work/coldstart$i" 2>&1 | startup_ms >>"$work/cold.txt"
done
echo "game ms, cold art cache: $(tr '\n' ' ' <"$work/cold.txt")→ median $(median <"$work/cold.txt")"

fi

if [[ $what != startup ]]; then
echo
echo "## Scenes, $frames frames each at 1/60 s (median of 3 runs)"
echo "| start scene | scenes loaded | draw ms average | draw ms max | texture uploads | GPU textures | peak RSS MB | managed heap MB at exit |"
echo "|---|---|---|---|---|---|---|---|"
for scene in Splash HomeScene SelectModel Hospital "Select Place" TattooSalon TattooPicture EngineSample; do
    : >"$work/draw"; : >"$work/max"; : >"$work/up"; : >"$work/gpu"; : >"$work/rss"; : >"$work/heap"
    for i in 1 2 3; do
        log=$(xvfb-run -a dotnet "$game" --scene "$scene" --frames "$frames" --mute --seed 1 --data-dir "$work/scene$i" 2>&1)
        line=$(grep "Closing after" <<<"$log")
        sed -n 's/.*draw \([0-9.]*\) ms average.*/\1/p' <<<"$line" >>"$work/draw"
        sed -n 's/.*(\([0-9.]*\) ms max.*/\1/p' <<<"$line" >>"$work/max"
        sed -n 's/.*, \([0-9]*\) texture uploads.*/\1/p' <<<"$line" >>"$work/up"
        sed -n 's/.*, \([0-9]*\) GPU textures.*/\1/p' <<<"$line" >>"$work/gpu"
        grep "Peak resident memory" <<<"$log" | sed -n 's/.*Peak resident memory \([0-9.]*\) MB.*/\1/p' >>"$work/rss"
        grep "Peak resident memory" <<<"$log" | sed -n 's/.*managed heap \([0-9.]*\) MB.*/\1/p' >>"$work/heap"
        loaded=$(grep -o "Scene '[^']*' loaded" <<<"$log" | sed "s/Scene '\(.*\)' loaded/\1/" | awk '!seen[$0]++' | paste -sd '>' -)
    done
    echo "| $scene | $loaded | $(median <"$work/draw") | $(median <"$work/max") | $(median <"$work/up") | $(median <"$work/gpu") | $(median <"$work/rss") | $(median <"$work/heap") |"
done
fi
