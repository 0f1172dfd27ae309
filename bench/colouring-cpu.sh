#!/usr/bin/env bash
# Process CPU per colouring frame in the real window, this build against an older one, in one run.
# Each build starts in the salon under its own Xvfb display and is played into colouring with real X input
# (xdotool) the way a player goes: the first design, the stencil rubbed on, the paper peeled, the lines
# traced with the machine, the blood wiped, an ink picked. Then the machine scribbles over the design for
# SECONDS while the process's CPU time (user + system of every thread, Mesa's included, from /proc/PID/stat)
# is read before and after. The frames in between come from the game's own log: with --frames every frame
# advances the game by exactly 1/60 s, and F12 at both ends logs "Screenshot saved" with the game's time.
# The input is recorded by a headless play of the same scene with each build's own code (bench/ColouringPath,
# built against that build's Engine.dll and Game.dll), as the builds lay the salon out differently; the two
# screenshots of each run can be kept to check that ink went on.
# Usage: bash bench/colouring-cpu.sh OLD_BUILD_DIR [pairs] [seconds] [shots folder]
#   OLD_BUILD_DIR holds an older TattooSalon.dll (e.g. `git archive d5b1b02 | tar -x -C /tmp/old` and
#   `dotnet build /tmp/old/src/App -c Release -o /tmp/old-build`). Pairs alternate which build goes first.
#   COLOURING_DISPLAY picks the X display number (45 unless set).
set -euo pipefail
cd "$(dirname "$0")/.."
old=${1:?old build folder}
pairs=${2:-3}
seconds=${3:-20}
shots=${4:-}
display=${COLOURING_DISPLAY:-45}
dotnet build src/App -c Release -v q -nologo >/dev/null
new=$PWD/src/App/bin/Release/net10.0
work=$(mktemp -d)
game=""; xvfb=""
cleanup() {
    [[ -n $game ]] && kill "$game" 2>/dev/null || true
    [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
old=$(cd "$old" && pwd)

record() { # build_dir tag: the way into colouring on that build's layout, into $work/path-tag
    dotnet build bench/ColouringPath -c Release -v q -nologo -p:GameDir="$1" --artifacts-path "$work/rec-$2" >/dev/null
    mkdir -p "$work/app-$2"
    cp -rs "$1/." "$work/app-$2/"
    cp "$work/rec-$2/bin/ColouringPath/release/ColouringPath.dll" "$work/app-$2/"
    dotnet exec --runtimeconfig "$work/app-$2/TattooSalon.runtimeconfig.json" --depsfile "$work/app-$2/TattooSalon.deps.json" \
        "$work/app-$2/ColouringPath.dll" >"$work/path-$2" 2>"$work/path-$2.err" \
        || { echo "recording the way into colouring failed for $1:" >&2; cat "$work/path-$2.err" >&2; return 1; }
}
record "$old" old
record "$new" new

Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=:$display
sleep 1

# The recorded lines as xdotool commands: view fractions (from the top-left) onto the window's letterboxed
# 9:16 view, a frame's sleep or more (pace) after each move. Waits get slack, in case a build falls behind 60 fps.
to_xdotool() { # path part(way|scribble) X Y W H [moves]
    awk -v part="$2" -v X="$3" -v Y="$4" -v W="$5" -v H="$6" -v count="${7:-0}" '
    BEGIN { if (W * 16 > H * 9) { vh = H; vw = int(H * 9 / 16 + 0.5) } else { vw = W; vh = int(W * 16 / 9 + 0.5) }
            ox = X + int((W - vw) / 2); oy = Y + int((H - vh) / 2); f = 1 / 60; pace = 1 }
    function at(fx, fy) { return sprintf("%d %d", ox + fx * vw + 0.5, oy + fy * vh + 0.5) }
    $1 == "colouring" { scribble = 1; next }
    $1 == "pace" { pace = $2; next }
    part == "way" && !scribble {
        # A tap held for a few frames: the older build loses a press and release that arrive in one frame.
        if ($1 == "tap")  { print "mousemove " at($2, $3); print "mousedown 1"; printf "sleep %.4f\n", 3 * f; print "mouseup 1"; printf "sleep %.4f\n", f }
        if ($1 == "down") { print "mousemove " at($2, $3); print "mousedown 1"; printf "sleep %.4f\n", f }
        if ($1 == "move") { print "mousemove " at($2, $3); printf "sleep %.4f\n", pace * f }
        if ($1 == "up")   { print "mouseup 1"; printf "sleep %.4f\n", f }
        if ($1 == "wait") { printf "sleep %.3f\n", $2 * f * 2 + 0.3 }
    }
    part == "scribble" && scribble && $1 == "move" { m[n++] = at($2, $3) }
    END { if (part == "scribble") for (i = 0; i < count; i++) { print "mousemove " m[i % n]; printf "sleep %.4f\n", f } }
    ' "$1"
}

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
shots_logged() { grep -c "Screenshot saved" "$1/logs/game.log" 2>/dev/null || true; }
wait_shots() { # data count
    for _ in $(seq 200); do [[ $(shots_logged "$1") -ge $2 ]] && return 0; sleep 0.05; done
    echo "F12 saved no screenshot" >&2; return 1
}
tick=$(getconf CLK_TCK)

stop_game() { kill "$game" 2>/dev/null || true; wait "$game" 2>/dev/null || true; game=""; }

# One run (the shell's -e does not hold inside it, so every failure returns by hand): prints "ms_per_frame frames fps".
run() { # build_dir who tag
    local data=$work/data-$3 id="" geo x y w h c1 c2 w1 w2 t
    rm -rf "$data"
    dotnet "$1/TattooSalon.dll" --scene TattooSalon --frames 10000000 --mute --seed 1 --data-dir "$data" >"$work/out-$3" 2>&1 &
    game=$!
    for _ in $(seq 300); do
        id=$(xdotool search --pid "$game" 2>/dev/null | tail -1 || true)
        [[ -n $id ]] && grep -q "Window " "$data/logs/game.log" 2>/dev/null && break
        sleep 0.1
    done
    [[ -n $id ]] || { echo "no window for $3" >&2; stop_game; return 1; }
    sleep 1
    geo=$(xdotool getwindowgeometry --shell "$id")
    x=$(sed -n 's/^X=//p' <<<"$geo"); y=$(sed -n 's/^Y=//p' <<<"$geo")
    w=$(sed -n 's/^WIDTH=//p' <<<"$geo"); h=$(sed -n 's/^HEIGHT=//p' <<<"$geo")
    to_xdotool "$work/path-$2" way "$x" "$y" "$w" "$h" >"$work/way.xdo"
    to_xdotool "$work/path-$2" scribble "$x" "$y" "$w" "$h" $((seconds * 60)) >"$work/scribble.xdo"
    xdotool "$work/way.xdo"
    c1=$(cpu_ticks "$game"); w1=$(date +%s.%N)
    xdotool key F12
    xdotool "$work/scribble.xdo"
    c2=$(cpu_ticks "$game"); w2=$(date +%s.%N)
    xdotool key F12
    wait_shots "$data" 2 || { stop_game; return 1; }
    xdotool mouseup 1
    if [[ -n $shots ]]; then
        mkdir -p "$shots"
        local i=0
        for f in $(ls "$data/screenshots"/*.png | sort); do cp "$f" "$shots/$3-$i.png"; i=$((i + 1)); done
    fi
    stop_game
    grep -q "paintEngine drawEnabled" "$data/logs/game.log" || { echo "$3 never reached colouring" >&2; return 1; }
    t=$(sed -n 's/.* Info  *\([0-9.]*\) Screenshot saved.*/\1/p' "$data/logs/game.log" | paste -sd ' ')
    awk -v c="$((c2 - c1))" -v hz="$tick" -v t="$t" -v w1="$w1" -v w2="$w2" 'BEGIN {
        split(t, a, " "); frames = int((a[2] - a[1]) * 60 + 0.5)
        printf "%.2f %d %.1f\n", c * 1000 / hz / frames, frames, frames / (w2 - w1) }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "Load before: $(uptime | sed 's/.*load average: //')"
: >"$work/ratios"
echo "| pair | first | old ms/frame (frames, fps) | new ms/frame (frames, fps) | new / old |"
echo "|---|---|---|---|---:|"
for i in $(seq "$pairs"); do
    if (( i % 2 )); then order=(old new); else order=(new old); fi
    for who in "${order[@]}"; do
        dir=$([[ $who == old ]] && echo "$old" || echo "$new")
        # A build far behind 60 fps under load may miss a gesture on the way; such a run is played again.
        for try in 1 2 3; do
            run "$dir" "$who" "$who$i" >"$work/run" && break
            [[ $try == 3 ]] && { echo "$who$i failed three times" >&2; exit 1; }
            echo "$who$i: again (try $((try + 1)))" >&2
        done
        read -r ms frames fps <"$work/run"
        declare "${who}_ms=$ms" "${who}_info=$frames, $fps"
    done
    r=$(awk -v o="$old_ms" -v n="$new_ms" 'BEGIN { printf "%.3f", n / o }')
    echo "$r" >>"$work/ratios"
    echo "| $i | ${order[0]} | $old_ms ($old_info) | $new_ms ($new_info) | $r |"
done
echo "Load after: $(uptime | sed 's/.*load average: //')"
echo "new / old: median $(median <"$work/ratios"), range $(sort -n "$work/ratios" | head -1)–$(sort -n "$work/ratios" | tail -1) over $pairs pairs"
