#!/usr/bin/env bash
# Headed figures of the game under Xvfb: start-up against the bare-window peer, and per scene the draw
# cost, texture uploads and peak resident memory.
# Usage: bash bench/headed-figures.sh [runs] [frames] [all|startup|scenes]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
frames=${2:-600}
what=${3:-all}
dotnet build src/App -c Release -v q -nologo >/dev/null
# The README's run command (`dotnet run --project src/App`) builds and starts the Debug configuration.
dotnet build src/App -c Debug -v q -nologo >/dev/null
dotnet build bench/StartupPeer -c Release -v q -nologo >/dev/null
game=src/App/bin/Release/net10.0/TattooSalon.dll
debug=src/App/bin/Debug/net10.0/TattooSalon.dll
peer=bench/StartupPeer/bin/Release/net10.0/StartupPeer.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The published build (ReadyToRun), made the way README says.
dotnet publish src/App -c Release -o "$work/published" -v q -nologo >/dev/null
published=$work/published/TattooSalon

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
startup_ms() { sed -n 's/.*Start-up: first frame drawn \([0-9]*\) ms after process start.*/\1/p'; }
# "entered window scene first" of the game's start-up line (the peer has no scene: "entered window - first").
milestones() { sed -n 's/.*first frame drawn \([0-9]*\) ms .*entered at \([0-9]*\) ms, window open at \([0-9]*\)\(, first scene built at \([0-9]*\)\)\{0,1\}).*/\2 \3 \5 \1/p'; }

if [[ $what != scenes ]]; then
echo "## Start-up to the first drawn frame ($runs runs each, alternating; fresh data folder per game run)"
: >"$work/game.txt"; : >"$work/peer.txt"; : >"$work/pub.txt"; : >"$work/dbg.txt"; : >"$work/game.m"; : >"$work/peer.m"; : >"$work/pub.m"; : >"$work/dbg.m"
: >"$work/ratio-game.txt"; : >"$work/ratio-pub.txt"; : >"$work/ratio-dbg.txt"
for i in $(seq "$runs"); do
    out=$(xvfb-run -a dotnet "$peer" 2>&1)
    p=$(startup_ms <<<"$out"); echo "$p" >>"$work/peer.txt"; milestones <<<"$out" >>"$work/peer.m"
    out=$(xvfb-run -a dotnet "$game" --frames 1 --mute --data-dir "$work/start$i" 2>&1)
    g=$(startup_ms <<<"$out"); echo "$g" >>"$work/game.txt"; milestones <<<"$out" >>"$work/game.m"
    out=$(xvfb-run -a "$published" --frames 1 --mute --data-dir "$work/pubstart$i" 2>&1)
    q=$(startup_ms <<<"$out"); echo "$q" >>"$work/pub.txt"; milestones <<<"$out" >>"$work/pub.m"
    out=$(xvfb-run -a dotnet "$debug" --frames 1 --mute --data-dir "$work/dbgstart$i" 2>&1)
    d=$(startup_ms <<<"$out"); echo "$d" >>"$work/dbg.txt"; milestones <<<"$out" >>"$work/dbg.m"
    # Each game run against the peer run just before it: the pair shares the machine's load.
    awk -v g="$g" -v p="$p" 'BEGIN { printf "%.3f\n", g / p }' >>"$work/ratio-game.txt"
    awk -v g="$q" -v p="$p" 'BEGIN { printf "%.3f\n", g / p }' >>"$work/ratio-pub.txt"
    awk -v g="$d" -v p="$p" 'BEGIN { printf "%.3f\n", g / p }' >>"$work/ratio-dbg.txt"
done
g=$(median <"$work/game.txt"); p=$(median <"$work/peer.txt"); q=$(median <"$work/pub.txt"); d=$(median <"$work/dbg.txt")
echo "game (dotnet, after build) ms: $(tr '\n' ' ' <"$work/game.txt")→ median $g"
echo "game (published) ms: $(tr '\n' ' ' <"$work/pub.txt")→ median $q"
echo "game (Debug, as dotnet run) ms: $(tr '\n' ' ' <"$work/dbg.txt")→ median $d"
echo "peer ms: $(tr '\n' ' ' <"$work/peer.txt")→ median $p"
for who in game pub dbg; do
    echo "pairwise ratio $who/peer: median $(median <"$work/ratio-$who.txt") (range $(sort -n "$work/ratio-$who.txt" | head -1)–$(sort -n "$work/ratio-$who.txt" | tail -1))"
done
for who in game pub dbg peer; do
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
echo "| start scene | scenes loaded | draw ms average | draw ms max | texture uploads | GPU textures | peak RSS MB | managed heap MB at exit | steady B/frame | steady process CPU ms/frame | steady frames redrawn |"
echo "|---|---|---|---|---|---|---|---|---|---|---|"
for scene in Splash HomeScene SelectModel Hospital "Select Place" TattooSalon TattooPicture EngineSample; do
    : >"$work/draw"; : >"$work/max"; : >"$work/up"; : >"$work/gpu"; : >"$work/rss"; : >"$work/heap"; : >"$work/bpf"; : >"$work/cpu"; : >"$work/redrawn"
    for i in 1 2 3; do
        log=$(xvfb-run -a dotnet "$game" --scene "$scene" --frames "$frames" --mute --seed 1 --data-dir "$work/scene$i" 2>&1)
        line=$(grep "Closing after" <<<"$log")
        sed -n 's/.*draw \([0-9.]*\) ms average.*/\1/p' <<<"$line" >>"$work/draw"
        sed -n 's/.*(\([0-9.]*\) ms max.*/\1/p' <<<"$line" >>"$work/max"
        sed -n 's/.*, \([0-9]*\) texture uploads.*/\1/p' <<<"$line" >>"$work/up"
        sed -n 's/.*, \([0-9]*\) GPU textures.*/\1/p' <<<"$line" >>"$work/gpu"
        sed -n 's/.*: \([0-9.]*\) B allocated per frame.*/\1/p' <<<"$line" >>"$work/bpf"
        sed -n 's/.*process CPU \([0-9.]*\) ms per frame.*/\1/p' <<<"$line" >>"$work/cpu"
        sed -n 's/.*steady frames \([0-9]*\):.* \([0-9]*\) drawn.*/\2 of \1/p' <<<"$line" >>"$work/redrawn"
        grep "Peak resident memory" <<<"$log" | sed -n 's/.*Peak resident memory \([0-9.]*\) MB.*/\1/p' >>"$work/rss"
        grep "Peak resident memory" <<<"$log" | sed -n 's/.*managed heap \([0-9.]*\) MB.*/\1/p' >>"$work/heap"
        loaded=$(grep -o "Scene '[^']*' loaded" <<<"$log" | sed "s/Scene '\(.*\)' loaded/\1/" | awk '!seen[$0]++' | paste -sd '>' -)
    done
    echo "| $scene | $loaded | $(median <"$work/draw") | $(median <"$work/max") | $(median <"$work/up") | $(median <"$work/gpu") | $(median <"$work/rss") | $(median <"$work/heap") | $(median <"$work/bpf") | $(median <"$work/cpu") | $(tail -1 "$work/redrawn") |"
done
fi
