#!/usr/bin/env bash
# Peak resident memory with sound on, this tree against another checkout of the game (e.g. the commit
# before a change), run by run in alternation so each pair shares the machine's load.
# The runs play through ALSA's null device, set for them only (ALSA_CONFIG_PATH): silent, the same on a
# machine with or without a card, and the sound library opens it, loads the sounds and streams as it
# would to a speaker.
# Then the byte counts of the sounds themselves (bench --sound-bytes) on the same device.
# Usage: bash bench/sound-memory.sh OTHER_TREE [runs] [frames] [scenes...]
set -euo pipefail
cd "$(dirname "$0")/.."
other=$(cd "$1" && pwd)
runs=${2:-5}
frames=${3:-600}
shift $(( $# < 3 ? $# : 3 ))
scenes=("$@")
[[ ${#scenes[@]} -gt 0 ]] || scenes=(Splash HomeScene TattooSalon)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for tree in . "$other"; do dotnet build "$tree/src/App" -c Release -v q -nologo >/dev/null; done
this_game=src/App/bin/Release/net10.0/TattooSalon.dll
other_game=$other/src/App/bin/Release/net10.0/TattooSalon.dll
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$work/asound.conf"
export ALSA_CONFIG_PATH=$work/asound.conf

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
peak() { sed -n 's/.*Peak resident memory \([0-9.]*\) MB.*managed heap \([0-9.]*\) MB.*/\1 \2/p'; }

echo "load: $(uptime)"
for scene in "${scenes[@]}"; do
    : >"$work/this"; : >"$work/other"; : >"$work/ratio"
    for i in $(seq "$runs"); do
        o=$(xvfb-run -a dotnet "$other_game" --scene "$scene" --frames "$frames" --seed 1 --data-dir "$work/o$scene$i" 2>&1)
        grep -q "Sound device ready" <<<"$o" || { echo "other tree: no sound device" >&2; exit 1; }
        t=$(xvfb-run -a dotnet "$this_game" --scene "$scene" --frames "$frames" --seed 1 --data-dir "$work/t$scene$i" 2>&1)
        grep -q "Sound device ready" <<<"$t" || { echo "this tree: no sound device" >&2; exit 1; }
        peak <<<"$o" >>"$work/other"; peak <<<"$t" >>"$work/this"
        awk -v t="$(peak <<<"$t" | cut -d' ' -f1)" -v o="$(peak <<<"$o" | cut -d' ' -f1)" 'BEGIN { printf "%.3f\n", t / o }' >>"$work/ratio"
    done
    echo "$scene, peak RSS MB: this $(cut -d' ' -f1 "$work/this" | tr '\n' ' ')→ median $(cut -d' ' -f1 "$work/this" | median);" \
         "other $(cut -d' ' -f1 "$work/other" | tr '\n' ' ')→ median $(cut -d' ' -f1 "$work/other" | median);" \
         "pairwise this/other median $(median <"$work/ratio") (range $(sort -n "$work/ratio" | head -1)–$(sort -n "$work/ratio" | tail -1));" \
         "managed heap at exit MB: this median $(cut -d' ' -f2 "$work/this" | median), other median $(cut -d' ' -f2 "$work/other" | median)"
done
echo "load: $(uptime)"
echo
echo "## What the sounds take (this tree)"
dotnet run --project bench -c Release -v q -- --sound-bytes 2>/dev/null
