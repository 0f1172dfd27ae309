#!/usr/bin/env bash
# Process CPU per frame headed, this build against an older one, in one run: each scene runs for a short
# and a long count of frames, and the difference of their CPU times (user + system, every thread, the GL
# driver's included) over the difference of frames is the cost of a steady frame.
# Usage: bash bench/frame-cpu.sh OLD_BUILD_DIR [runs] [scenes...]
#   OLD_BUILD_DIR holds an older TattooSalon.dll (e.g. `git worktree add /tmp/old <commit>` and
#   `dotnet build /tmp/old/src/App -c Release -o /tmp/old-build`).
set -euo pipefail
cd "$(dirname "$0")/.."
old=${1:?old build folder}
runs=${2:-3}
shift $(( $# >= 2 ? 2 : 1 ))
scenes=("$@")
[[ ${#scenes[@]} -gt 0 ]] || scenes=("Select Place" HomeScene TattooSalon EngineSample)
dotnet build src/App -c Release -v q -nologo >/dev/null
new=src/App/bin/Release/net10.0/TattooSalon.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
short=200
long=800

cpu_ms() { # dll scene frames -> CPU milliseconds of the whole run
    /usr/bin/time -f "%U %S" -o "$work/t" xvfb-run -a dotnet "$1" --scene "$2" --frames "$3" --mute --seed 1 --data-dir "$work/data" >/dev/null 2>&1
    awk '{ printf "%.0f\n", ($1 + $2) * 1000 }' "$work/t"
}
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "| scene | old ms/frame (runs) | new ms/frame (runs) | new / old |"
echo "|---|---|---|---:|"
for scene in "${scenes[@]}"; do
    : >"$work/old"; : >"$work/new"
    for i in $(seq "$runs"); do
        for who in old new; do
            dll=$([[ $who == old ]] && echo "$old/TattooSalon.dll" || echo "$new")
            a=$(cpu_ms "$dll" "$scene" $short); b=$(cpu_ms "$dll" "$scene" $long)
            awk -v a="$a" -v b="$b" -v n=$((long - short)) 'BEGIN { printf "%.2f\n", (b - a) / n }' >>"$work/$who"
        done
    done
    o=$(median <"$work/old"); n=$(median <"$work/new")
    echo "| $scene | $o ($(paste -sd ' ' "$work/old")) | $n ($(paste -sd ' ' "$work/new")) | $(awk -v o="$o" -v n="$n" 'BEGIN { printf "%.2f", n / o }') |"
done
