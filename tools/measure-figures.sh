#!/usr/bin/env bash
# Measures the performance figures of two Release builds side by side, interleaved (before, after, before, after,
# one figure at a time), and prints min / median / max of each and the ratio of the medians (after/before) as a
# markdown table for the README. Progress goes to standard error, the table to standard output.
#
#   tools/measure-figures.sh [--runs N] [--demo-runs N] [--figures LIST] BEFORE AFTER
#
# BEFORE and AFTER are folders holding a built `Quiver` (such as src/Quiver.Desktop/bin/Release/net10.0) or
# source trees whose Release build is in that place; with two source trees the bench's played row is measured
# too (it is built there with `dotnet build -c Release bench/Quiver.Bench`).
#   --runs N        runs of each figure for each build (default 5)
#   --demo-runs N   runs of the one-hour demo, about 5 s each (default: as --runs)
#   --figures LIST  comma-separated, of: play, menu, start, headless, memory, demo, bench (default: all; bench
#                   only with two source trees). menu and memory come from the same window run.
#
# Needs xvfb-run (Debian package xvfb), GNU time at /usr/bin/time, jq and timeout. Every run gets a fresh data
# and settings folder; HOME and the XDG folders point into one scratch folder for the whole pass, so nothing is
# written to the real home (Mesa's shader cache is kept there, warmed by one unmeasured start of each build).
set -euo pipefail
export LC_NUMERIC=C

self=$(cd "$(dirname "$0")" && pwd)/$(basename "$0")
root=$(cd "$(dirname "$0")/.." && pwd)
screen="-screen 0 1920x1080x24"

# Inside a virtual screen: runs the game under /usr/bin/time -v, sampling its RssAnon five times a second, as
# "milliseconds-since-start kilobytes" lines. Called by the script itself through xvfb-run.
if [[ ${1:-} == --inside-window ]]; then
    out=$2 game=$3
    shift 3
    /usr/bin/time -v -o "$out/time" bash -c 'echo $$ >"$0"; exec "$@"' "$out/pid" "$game" "$@" \
        >"$out/stdout" 2>"$out/stderr" &
    tpid=$!
    trap 'kill "$tpid" 2>/dev/null || true' EXIT
    start=${EPOCHREALTIME/./}
    gpid=
    while kill -0 "$tpid" 2>/dev/null; do
        [[ -z $gpid && -s $out/pid ]] && gpid=$(<"$out/pid")
        if [[ -n $gpid ]] && { exec 3<"/proc/$gpid/status"; } 2>/dev/null; then
            while read -r key kb _; do
                if [[ $key == RssAnon: ]]; then echo "$(((${EPOCHREALTIME/./} - start) / 1000)) $kb" >>"$out/rss"; fi
            done <&3
            exec 3<&-
            # utime and stime of all its threads, in clock ticks, for the CPU of the steady frames.
            if read -r -a stat 2>/dev/null <"/proc/$gpid/stat"; then
                echo "$(((${EPOCHREALTIME/./} - start) / 1000)) $((stat[13] + stat[14]))" >>"$out/cpu"
            fi
        fi
        sleep 0.2
    done
    trap - EXIT
    wait "$tpid"
    exit
fi

usage() {
    sed -n '6,14p' "$self" | sed 's/^# \{0,1\}//' >&2
    exit 2
}
bad() {
    echo "measure-figures: $*" >&2
    exit 2
}

runs=5
demo_runs=
figures=
args=()
while [[ $# -gt 0 ]]; do
    case $1 in
        --runs | --demo-runs | --figures)
            [[ $# -ge 2 && $2 != --* ]] || bad "$1 needs a value"
            case $1 in
                --runs) runs=$2 ;;
                --demo-runs) demo_runs=$2 ;;
                --figures) figures=$2 ;;
            esac
            shift 2
            ;;
        -h | --help) usage ;;
        --*) bad "unknown option $1" ;;
        *) args+=("$1") && shift ;;
    esac
done
[[ ${#args[@]} -eq 2 ]] || { echo "measure-figures: give two build folders, BEFORE and AFTER" >&2 && usage; }
[[ $runs =~ ^[1-9][0-9]*$ ]] || bad "--runs must be a whole number above 0, not '$runs'"
demo_runs=${demo_runs:-$runs}
[[ $demo_runs =~ ^[0-9]+$ ]] || bad "--demo-runs must be a whole number, not '$demo_runs'"

# A folder holding the executable, or a source tree holding its Release build.
game_in() {
    local d=$1
    [[ -d $d ]] || bad "no such folder: $d"
    if [[ -x $d/Quiver && -f $d/Quiver.dll ]]; then
        (cd "$d" && pwd)
    elif [[ -x $d/src/Quiver.Desktop/bin/Release/net10.0/Quiver ]]; then
        (cd "$d/src/Quiver.Desktop/bin/Release/net10.0" && pwd)
    elif [[ -d $d/src/Quiver.Desktop ]]; then
        bad "$d is a source tree without a Release build: run dotnet build -c Release src/Quiver.Desktop there"
    else
        bad "$d holds no Quiver executable"
    fi
}
builds=(before after)
declare -A bin tree
for i in 0 1; do
    b=${builds[$i]}
    bin[$b]=$(game_in "${args[$i]}")
    tree[$b]=
    [[ -d ${args[$i]}/bench/Quiver.Bench ]] && tree[$b]=$(cd "${args[$i]}" && pwd)
done

all="play menu start headless memory demo bench"
if [[ -z $figures ]]; then
    figures="play,menu,start,headless,memory,demo"
    [[ -n ${tree[before]} && -n ${tree[after]} ]] && figures+=",bench"
fi
declare -A want
IFS=, read -r -a picked <<<"$figures"
[[ ${#picked[@]} -gt 0 ]] || bad "--figures is empty"
for f in "${picked[@]}"; do
    [[ " $all " == *" $f "* ]] || bad "unknown figure '$f' (known: ${all// /, })"
    want[$f]=1
done
if [[ -n ${want[bench]:-} && (-z ${tree[before]} || -z ${tree[after]}) ]]; then
    bad "the bench figure needs two source trees (folders holding bench/Quiver.Bench)"
fi
heavy="$root/bench/heavy-fire.txt"
[[ -n ${want[headless]:-} && ! -f $heavy ]] && bad "missing $heavy"

for tool in xvfb-run jq timeout; do
    command -v "$tool" >/dev/null || { echo "measure-figures: needs $tool" >&2 && exit 1; }
done
[[ -x /usr/bin/time ]] || { echo "measure-figures: needs GNU time at /usr/bin/time" >&2 && exit 1; }

scratch=$(mktemp -d "${TMPDIR:-/tmp}/measure-figures.XXXXXX")
child=
cleanup() {
    if [[ -n $child ]]; then
        # timeout leads its own process group: the game, xvfb-run and Xvfb go with it. The game writes its
        # report and settings as it stops, so the scratch folder goes only once the whole group has.
        kill -TERM -- "-$child" 2>/dev/null || kill -TERM "$child" 2>/dev/null || true
        for _ in {1..100}; do
            kill -0 -- "-$child" 2>/dev/null || break
            sleep 0.1
        done
        kill -KILL -- "-$child" 2>/dev/null || true
        wait "$child" 2>/dev/null || true
    fi
    rm -rf "$scratch"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM HUP

# The runs play copies, so that a build made again meanwhile cannot change under them.
for b in "${builds[@]}"; do
    cp -r "${bin[$b]}" "$scratch/game-$b"
    bin[$b]=$scratch/game-$b/Quiver
done
mkdir -p "$scratch/home" "$scratch/vals"
game_env=(env HOME="$scratch/home" XDG_CACHE_HOME="$scratch/home/.cache" XDG_CONFIG_HOME="$scratch/home/.config"
    XDG_DATA_HOME="$scratch/home/.local/share")

# The play script: Play at 1.6 s, then a shot every 0.8 s (a press, two moves of the drag, a release).
awk 'BEGIN { print "1.6 tap Play-Button"
    for (t = 1.8; t < 10; t += 0.8) {
        printf "%.1f press -5.5 0\n%.1f move -3.5 1.2\n%.1f move -1.5 2.3\n%.1f release -1.5 2.3\n", t, t + 0.2, t + 0.5, t + 0.7
    } }' >"$scratch/play.txt"

# Every run's own folder: its data and settings folders, its report and its measurements.
fresh() {
    rm -rf "$scratch/run"
    mkdir -p "$scratch/run/data" "$scratch/run/config"
    echo "$scratch/run"
}

# Runs a command with a time limit, in a process group of its own; one retry, in a fresh run folder, if it fails.
limited() {
    local limit=$1 rc
    shift
    for attempt in 1 2; do
        fresh >/dev/null
        timeout -k 5 "$limit" "$@" </dev/null &
        child=$!
        rc=0
        wait "$child" || rc=$?
        child=
        [[ $rc -eq 0 ]] && return 0
        echo "  (exit $rc$([[ $rc -eq 124 ]] && echo ', over the time limit'); $([[ $attempt -eq 1 ]] && echo 'again' || echo 'giving up'))" >&2
    done
    return "$rc"
}

note() { [[ -z $2 ]] || echo "$2" >>"$scratch/vals/$1"; }
cpu_seconds() { awk -F': ' '/User time/ { u = $2 } /System time/ { s = $2 } END { printf "%.3f", u + s }' "$1"; }
loads=()
trace=

# A window run of build B into folder OUT, with a time limit: LIMIT OUT B [game options].
window() {
    local limit=$1 out=$2 b=$3
    shift 3
    limited "$limit" "${game_env[@]}" ${trace:+QUIVER_START_TRACE=1} xvfb-run -a -s "$screen" "$self" \
        --inside-window "$out" "${bin[$b]}" --data-dir "$out/data" --config-dir "$out/config" --report "$out/r.json" "$@"
}

# A window run of 10 s: CPU of all the game's threads per frame; the window must have been 1280x720.
window_cpu() {
    local b=$1 key=$2 out size frames cpu
    shift 2
    out=$(fresh)
    window 90 "$out" "$b" --seconds 10 --seed 3 "$@" || { cat "$out/stderr" >&2 2>/dev/null; exit 1; }
    size=$(jq -r '"\(.WindowWidth)x\(.WindowHeight)"' "$out/config/settings.json" 2>/dev/null || echo unknown)
    [[ $size == 1280x720 ]] || echo "  warning: $b's window was $size, not 1280x720" | tee -a "$scratch/warnings" >&2
    frames=$(jq .frames "$out/r.json")
    cpu=$(cpu_seconds "$out/time")
    note "$key.$b" "$(awk -v c="$cpu" -v f="$frames" 'BEGIN { printf "%.2f", 1000 * c / f }')"
    note "${key}frames.$b" "$frames"
    echo "  $b $key: $(tail -1 "$scratch/vals/$key.$b") ms a frame ($frames frames, $cpu s CPU)" >&2
    # Steady: the CPU between the samples nearest 4 s and 9 s after the start, at 60 frames a second, so that
    # start-up (painting the art, the driver compiling its shaders) is left out.
    note "${key}steady.$b" "$(awk -v hz="$(getconf CLK_TCK)" '
        $1 >= 4000 && !a { a = 1; t0 = $1; c0 = $2 }
        $1 >= 9000 && !b { b = 1; t1 = $1; c1 = $2 }
        END { printf "%.2f", 1000 * (c1 - c0) / hz / ((t1 - t0) / 1000 * 60) }' "$out/cpu")"
    if [[ $key == menu ]]; then
        # RssAnon: the first sample 6 s after the start, and the most any sample saw.
        note "anon.$b" "$(awk '$1 >= 6000 { printf "%.1f", $2 / 1024; exit }' "$out/rss")"
        note "anonpeak.$b" "$(awk '$2 > m { m = $2 } END { printf "%.1f", m / 1024 }' "$out/rss")"
        echo "  $b anonymous memory: $(tail -1 "$scratch/vals/anon.$b") MB at 6 s, $(tail -1 "$scratch/vals/anonpeak.$b") MB peak" >&2
    fi
}

start_frame() {
    local b=$1 out s
    out=$(fresh)
    trace=1 window 60 "$out" "$b" --seconds 0.1 || exit 1
    s=$(grep -o 'First frame shown [0-9.]* s' "$out/stderr" | awk '{ print $4 }' || true)
    [[ -n $s ]] || { echo "  $b printed no start trace" >&2 && return 0; }
    note "start.$b" "$s"
    echo "  $b start: $s s" >&2
}

# A headless run as a whole process: wall, user+system CPU, peak RSS.
headless() {
    local b=$1 key=$2 limit=$3 out
    shift 3
    out=$(fresh)
    limited "$limit" "${game_env[@]}" /usr/bin/time -f "%e %U %S %M" -o "$out/time" "${bin[$b]}" --headless \
        --data-dir "$out/data" --config-dir "$out/config" --report "$out/r.json" "$@" >"$out/stdout" 2>"$out/stderr" ||
        { cat "$out/stderr" >&2; exit 1; }
    read -r wall user sys kb <"$out/time"
    note "$key.$b" "$wall"
    note "${key}cpu.$b" "$(awk -v u="$user" -v s="$sys" 'BEGIN { printf "%.2f", u + s }')"
    note "${key}rss.$b" "$(awk -v k="$kb" 'BEGIN { printf "%.1f", k / 1024 }')"
    echo "  $b $key: $wall s wall, $(tail -1 "$scratch/vals/${key}cpu.$b") s CPU, $(tail -1 "$scratch/vals/${key}rss.$b") MB peak RSS" >&2
}

# The bench's played row, one process a run so that the builds alternate.
bench() {
    local b=$1 exe=${tree[$1]}/bench/Quiver.Bench/bin/Release/net10.0/Quiver.Bench out row
    out=$(fresh)
    [[ -f $scratch/bench-failed.$b ]] && return 0
    # The output files are opened inside the run: limited gives each attempt a fresh folder first.
    if ! limited 600 bash -c 'out=$1; shift; exec "$@" >"$out/stdout" 2>"$out/stderr"' - "$out" "${game_env[@]}" "$exe" frames --load play --runs 1; then
        echo "$b: $(head -1 "$out/stderr")" >"$scratch/bench-failed.$b"
        echo "  $b bench: failed ($(head -1 "$out/stderr"))" >&2
        return 0
    fi
    # The columns are found by their names in the table's header.
    bench_column() {
        awk -F' *[|] *' -v name="$1" '$2 == "load" { for (i = 2; i < NF; i++) if ($i == name) c = i }
            c && /^[|] played, run 1/ { print $c }' "$out/stdout"
    }
    note "benchmedian.$b" "$(bench_column 'median µs')"
    note "benchp99.$b" "$(bench_column 'p99 µs')"
    echo "  $b bench: median $(tail -1 "$scratch/vals/benchmedian.$b") µs, p99 $(tail -1 "$scratch/vals/benchp99.$b") µs" >&2
}

began=$SECONDS
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)" >&2
if [[ -n ${want[bench]:-} ]]; then
    for b in "${builds[@]}"; do
        echo "building the bench in ${tree[$b]}" >&2
        (cd "${tree[$b]}" && dotnet build -c Release bench/Quiver.Bench -v q -nologo >"$scratch/bench-build.$b" 2>&1) ||
            { tail -20 "$scratch/bench-build.$b" >&2 && exit 1; }
    done
fi
# One unmeasured start of each build warms the file cache and Mesa's shader cache for both alike.
for b in "${builds[@]}"; do
    out=$(fresh)
    window 60 "$out" "$b" --seconds 0.1 || exit 1
done

for ((r = 1; r <= runs; r++)); do
    echo "run $r of $runs (load average $(cut -d' ' -f1 /proc/loadavg))" >&2
    loads+=("$(cut -d' ' -f1 /proc/loadavg)")
    for f in play menu start headless demo bench; do
        for b in "${builds[@]}"; do
            case $f in
                play) [[ -n ${want[play]:-} ]] && window_cpu "$b" play --input "$scratch/play.txt" ;;
                menu) [[ -n ${want[menu]:-}${want[memory]:-} ]] && window_cpu "$b" menu ;;
                start) [[ -n ${want[start]:-} ]] && start_frame "$b" ;;
                headless) [[ -n ${want[headless]:-} ]] && headless "$b" heavy 120 --seconds 120 --seed 3 --input "$heavy" ;;
                demo) [[ -n ${want[demo]:-} && $r -le $demo_runs ]] && headless "$b" demo 300 --demo --seconds 3600 --seed 8 ;;
                bench) [[ -n ${want[bench]:-} ]] && bench "$b" ;;
            esac
        done
    done
done
loads+=("$(cut -d' ' -f1 /proc/loadavg)")
took=$((SECONDS - began))

# min / median / max of one figure of one build, with DIGITS decimals; the median alone with "median".
stats() {
    local file=$scratch/vals/$1 digits=$2 which=${3:-all}
    [[ -s $file ]] || { echo "n/a" && return 0; }
    sort -g "$file" | awk -v d="$digits" -v w="$which" '{ v[NR] = $1 }
        END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
              if (w == "median") printf "%.6f", m
              else printf "%.*f / %.*f / %.*f", d, v[1], d, m, d, v[NR] }'
}
row() {
    local key=$1 digits=$2 label=$3 a b ratio
    a=$(stats "$key.before" "$digits")
    b=$(stats "$key.after" "$digits")
    [[ $a == n/a && $b == n/a ]] && return 0
    ratio=n/a
    if [[ $a != n/a && $b != n/a ]]; then
        ratio=$(awk -v x="$(stats "$key.before" 0 median)" -v y="$(stats "$key.after" 0 median)" \
            'BEGIN { if (x > 0) printf "%.2f×", y / x; else print "n/a" }')
    fi
    echo "| $label | $a | $b | $ratio |"
}
count() {
    local n=0
    [[ -s $scratch/vals/$1 ]] && n=$(wc -l <"$scratch/vals/$1")
    [[ $n -eq 1 ]] && echo "1 run" || echo "$n runs"
}

load_range=$(printf '%s\n' "${loads[@]}" | sort -g | awk '{ v[NR] = $1 } END { printf "%s to %s", v[1], v[NR] }')
echo
echo "$(date -u '+%Y-%m-%d %H:%M UTC'): $([[ $runs -eq 1 ]] && echo "1 run" || echo "$runs runs") of each build interleaved (before, after, figure by figure), $(nproc) cores, load average $load_range (1 min, at each round); the pass took $((took / 60)) min $((took % 60)) s."
echo
echo "| figure | before (min / median / max) | after (min / median / max) | after/before |"
echo "|---|---|---|---|"
row play 1 "window CPU per frame in play, all threads, ms ($(count play.after))"
row playframes 0 "frames in 10 s, in play"
row playsteady 1 "window CPU per frame in play, steady (4 s to 9 s), ms"
row menu 1 "window CPU per frame on the main menu, all threads, ms ($(count menu.after))"
row menusteady 1 "window CPU per frame on the main menu, steady (4 s to 9 s), ms"
row menuframes 0 "frames in 10 s, on the main menu"
row start 2 "start to first drawn frame, s ($(count start.after))"
row heavy 2 "headless \`--seconds 120\` heavy fire \`--report\`, wall, s ($(count heavy.after))"
row heavycpu 2 "headless heavy fire, user+system CPU, s"
row heavyrss 1 "headless heavy fire, peak RSS, MB"
row anon 1 "anonymous memory with a window, steady (RssAnon at 6 s on the menu), MB ($(count anon.after))"
row anonpeak 1 "anonymous memory with a window, peak (sampled 5×/s), MB"
row demorss 1 "headless peak RSS, one-hour demo, MB ($(count demorss.after))"
row demo 2 "headless one-hour demo, wall, s"
row democpu 2 "headless one-hour demo, user+system CPU, s"
row benchmedian 1 "bench \`frames --load play\`, median µs ($(count benchmedian.after))"
row benchp99 1 "bench \`frames --load play\`, p99 µs"
for b in "${builds[@]}"; do
    [[ -f $scratch/bench-failed.$b ]] && echo && echo "The bench's played row could not run for $(cat "$scratch/bench-failed.$b")"
done
if [[ -s $scratch/warnings ]]; then
    echo
    sort -u "$scratch/warnings" | sed 's/^ *//'
fi
exit 0
