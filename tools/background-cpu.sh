#!/usr/bin/env bash
# Measures the CPU the game's window takes in the background: a run paused (or the main menu) while another
# window has the focus.
# Usage: tools/background-cpu.sh [paused|menu] [SECONDS] [-- extra game options]
# Needs xvfb-run, xdotool and xeyes (apt-get install xvfb xdotool x11-apps); prints one line with the
# share of one core the game process used over SECONDS (default 10), then stops the game. SETTLE (default 5)
# is how many seconds it waits after the focus went before it measures.
set -euo pipefail

scene=paused
if [[ ${1:-} == paused || ${1:-} == menu ]]; then scene=$1; shift; fi
seconds=10
if [[ $# -gt 0 && $1 != -- ]]; then seconds=$1; shift; fi
[[ ${1:-} == -- ]] && shift

root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Quiver.Desktop/bin/Debug/net10.0/Quiver"
[[ -x $game ]] || { echo "build first: dotnet build Quiver.slnx" >&2; exit 1; }

if [[ -z ${QUIVER_INSIDE_XVFB:-} ]]; then
    export QUIVER_INSIDE_XVFB=1
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$scene" "$seconds" -- "$@"
fi

scratch=$(mktemp -d)
# The game is stopped as a service manager would, so that its exit work (a --screenshot, say) is done.
trap 'kill "${eyes_pid:-}" 2>/dev/null || true; kill -TERM "${game_pid:-}" 2>/dev/null && wait "$game_pid" || true; rm -rf "$scratch"' EXIT

"$game" --data-dir "$scratch/data" --config-dir "$scratch/config" --offline "$@" >"$scratch/out" 2>&1 &
game_pid=$!
window=$(xdotool search --sync --onlyvisible --name '^Quiver' | head -1)
xdotool windowfocus --sync "$window"
sleep 3
if [[ $scene == paused ]]; then
    # Enter presses Play; Esc pauses the run once it is on.
    xdotool key --window "$window" Return
    sleep 2
    xdotool key --window "$window" Escape
    sleep 1
fi
# Another window takes the focus, as when the player turns to another program.
xeyes -geometry 100x100+0+0 &
eyes_pid=$!
eyes=$(xdotool search --sync --class xeyes | head -1)
xdotool windowfocus --sync "$eyes"
# The art and sounds still being made on worker threads after the first frames are left out of the figure.
sleep "${SETTLE:-5}"
[[ $(xdotool getwindowfocus) == "$eyes" ]] || { echo "the other window did not take the focus" >&2; exit 1; }

ticks() { awk '{ print $14 + $15 }' "/proc/$game_pid/stat"; }
hz=$(getconf CLK_TCK)
before=$(ticks)
start=$(date +%s.%N)
sleep "$seconds"
after=$(ticks)
end=$(date +%s.%N)
awk -v t=$((after - before)) -v hz="$hz" -v s="$start" -v e="$end" \
    -v scene="$scene" 'BEGIN { printf "%s and unfocused: %.1f %% of one core over %.1f s\n", scene, 100 * t / hz / (e - s), e - s }'
