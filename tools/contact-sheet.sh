#!/usr/bin/env bash
# Plays seeded runs of the game in a window under a virtual screen and tiles one screenshot of each moment the
# look of the game is judged by into docs/contact-sheet.png: the splash, the menu, the shop, a fight with four
# archers, a head shot with its "+25", a fallen body at rest, the revive offer, the game over and the item bar.
#
# Needs the .NET SDK, xvfb-run (Debian package xvfb), ImageMagick's montage and convert (imagemagick) and
# python3. Scripted and demo runs in a window step in fixed frames, so the same seed gives the same pictures.
#
#   tools/contact-sheet.sh [SEED]      (default seed 8; writes docs/contact-sheet.png)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
seed=${1:-8}
out="$root/docs/contact-sheet.png"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
trap 'exit 1' INT TERM HUP
[[ -n "${KEEP:-}" ]] && trap - EXIT && echo "working in $work"

# Played from a copy of the build, so that building again meanwhile cannot pull it from under the runs.
dotnet build "$root/src/Quiver.Desktop" -nologo -v quiet >/dev/null
cp -r "$root/src/Quiver.Desktop/bin/Debug/net10.0" "$work/game"
game="$work/game/Quiver.dll"

# One windowed run: NAME SECONDS [more options]. Each has its own virtual screen, and data and settings folders
# of its own in the scratch folder, so that the player's progress and saved window size neither change the
# pictures nor are changed by them.
run() {
    local name=$1 seconds=$2
    shift 2
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game" --seed "$seed" --seconds "$seconds" \
        --data-dir "$work/data-$name" --config-dir "$work/config-$name" --screenshot "$work/$name.png" "$@" \
        >"$work/$name.log" 2>&1
}

printf '2.4 tap Shop-Button\n' >"$work/shop.txt"
printf '9 tap Play-Button\n' >"$work/menu.txt"

# The demo plays the run; a first pass of it says when its moments come. With seed 8 its archer falls twice in
# under four minutes: the first fall brings the revive offer, the second the game over.
run reference 230 --demo --report "$work/reference.json" &
run splash 0.9 --input "$work/menu.txt" &
run menu 3.2 --input "$work/menu.txt" &
run shop 3.4 --input "$work/shop.txt" &
wait

python3 - "$work/reference.json" >"$work/moments.txt" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))

# Kills and waves are stamped in game time, which stands still under full-screen ads; --seconds counts run time.
pauses = []
opened = None
for e in r["ads"]:
    if e["unit"] in ("interstitial", "rewarded"):
        if e["event"] == "opening": opened = e["runTime"]
        elif e["event"] == "closed" and opened is not None:
            pauses.append((opened, e["runTime"])); opened = None
def run_time(game):
    t = game
    for start, end in pauses:
        if start <= t: t += end - start
    return t

kills = [k["time"] for k in r["kills"]]
waves = r["waves"]
four = next(w for w in waves if len(w["targets"]) == 4)
after = [k for k in kills if k > four["created"]]
fight = min(four["created"] + 1.6, after[0] - 0.1)

# A lone archer away from the far edge, after the first wave: its head shot and its body lie in the field, and no
# other kill comes until its pad has gone. The nearer the player the better.
def lone_wave(nearest):
    return next((i for i, w in enumerate(waves) if w["level"] >= 2 and len(w["targets"]) == 1 and w["targets"][0] <= nearest and i + 1 < len(waves)), None)
lone = next(i for i in (lone_wave(8), lone_wave(12), lone_wave(16)) if i is not None)
kill = next(k for k in kills if waves[lone]["created"] < k < waves[lone + 1]["created"])
headshot = kill + 0.3
body = kill + 2.0
# The offer opens at the fall and the demo answers it a second later. The game over stands until the demo taps
# replay or home, which opens an interstitial when one is loaded; the next run's first wave comes after it.
revive = r["demo"]["firstDeathAt"] + 0.9
restart = run_time(next(w["created"] for i, w in enumerate(waves) if i > 0 and w["level"] < waves[i - 1]["level"]))
taps = [e["runTime"] for e in r["ads"] if e["unit"] == "interstitial" and e["event"] == "opening" and restart - 12 < e["runTime"] < restart]
gameover = (taps[-1] if taps else restart) - 0.4
print("fight", round(run_time(fight), 3))
print("headshot", round(run_time(headshot), 3))
print("body", round(run_time(body), 3))
print("revive", round(revive, 3))
print("gameover", round(gameover, 3))
PY

while read -r name seconds more; do
    # shellcheck disable=SC2086
    run "$name" "$seconds" --demo $more &
done <"$work/moments.txt"
wait

# The item bar with its badges, cut from the head shot (the demo has bought items by then).
convert "$work/headshot.png" -crop 1920x190+0+890 +repage "$work/itembar.png"

tiles=(splash "The splash" menu "The menu" shop "The shop" fight "A fight with four archers" headshot "A head shot and its +25"
    body "A fallen body at rest" revive "The revive offer" gameover "The game over" itembar "The item bar")
args=()
for ((i = 0; i < ${#tiles[@]}; i += 2)); do args+=(-label "${tiles[i + 1]}" "$work/${tiles[i]}.png"); done
montage "${args[@]}" -tile 3x3 -geometry 640x360+10+10 -background '#1b2030' -fill '#f4ead2' \
    -font "$root/src/Quiver.Desktop/Assets/DejaVuSans-Bold.ttf" -pointsize 22 "$out"
echo "wrote $out"
