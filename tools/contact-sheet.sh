#!/usr/bin/env bash
# Plays seeded runs of the game in a window under a virtual screen and tiles one screenshot of each moment the
# look of the game is judged by into docs/contact-sheet.png: the splash, the menu, the shop, a fight with four
# archers, a head shot with its "+25", a fallen body at rest, the revive offer, the game over and the item bar.
#
# Needs the .NET SDK, xvfb-run (Debian package xvfb), ImageMagick's montage and convert (imagemagick) and
# python3. Scripted and demo runs in a window step in fixed frames, so the same seed gives the same pictures.
#
#   tools/contact-sheet.sh [SEED]      (default seed 7; writes docs/contact-sheet.png)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
seed=${1:-7}
out="$root/docs/contact-sheet.png"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
[[ -n "${KEEP:-}" ]] && trap - EXIT && echo "working in $work"

# Played from a copy of the build, so that building again meanwhile cannot pull it from under the runs.
dotnet build "$root/src/Quiver.Desktop" -nologo -v quiet >/dev/null
cp -r "$root/src/Quiver.Desktop/bin/Debug/net10.0" "$work/game"
game="$work/game/Quiver.dll"

# One windowed run: NAME SECONDS [more options]. Each has its own data folder and its own virtual screen.
run() {
    local name=$1 seconds=$2
    shift 2
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game" --seed "$seed" --seconds "$seconds" \
        --data-dir "$work/data-$name" --screenshot "$work/$name.png" "$@" >"$work/$name.log" 2>&1
}

printf '2.4 tap Shop-Button\n' >"$work/shop.txt"
printf '9 tap Play-Button\n' >"$work/menu.txt"

# The demo plays the run; a first pass of it says when its moments come.
run reference 200 --demo --report "$work/reference.json" &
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
headshot = after[1] + 0.3
body = next(k for i, k in enumerate(kills) if k > four["created"] and (i + 1 == len(kills) or kills[i + 1] > k + 2.3)) + 2.0
revive = r["demo"]["firstDeathAt"] + 0.9
again = next(w["created"] for i, w in enumerate(waves) if i > 0 and w["level"] < waves[i - 1]["level"])
print("fight", round(run_time(fight), 3))
print("headshot", round(run_time(headshot), 3))
print("body", round(run_time(body), 3))
print("revive", round(revive, 3))
print("gameover", round(run_time(again) - 0.6, 3))
PY

while read -r name seconds; do
    run "$name" "$seconds" --demo &
done <"$work/moments.txt"
wait

# The item bar, cut from the fight.
convert "$work/fight.png" -crop 1920x190+0+890 +repage "$work/itembar.png"

tiles=(splash "The splash" menu "The menu" shop "The shop" fight "A fight with four archers" headshot "A head shot and its +25"
    body "A fallen body at rest" revive "The revive offer" gameover "The game over" itembar "The item bar")
args=()
for ((i = 0; i < ${#tiles[@]}; i += 2)); do args+=(-label "${tiles[i + 1]}" "$work/${tiles[i]}.png"); done
montage "${args[@]}" -tile 3x3 -geometry 640x360+10+10 -background '#1b2030' -fill '#f4ead2' -pointsize 22 "$out"
echo "wrote $out"
