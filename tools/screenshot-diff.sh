#!/usr/bin/env bash
# Compares screenshots of the same scenes from two builds, pair by pair: for each PNG in BEFORE that AFTER also
# holds, the largest difference in any channel (0 to 255) and how many pixels differ at all. Exits 1 when any
# pair differs by more than LIMIT (default 2), so a change meant to leave the picture alone can be checked.
#
# Needs ImageMagick's compare (Debian package imagemagick).
#
#   tools/screenshot-diff.sh BEFORE_DIR AFTER_DIR [LIMIT]
#   tools/screenshot-diff.sh before.png after.png [LIMIT]
set -euo pipefail

before=$1
after=$2
limit=${3:-2}

pairs=()
if [[ -d "$before" ]]; then
    for file in "$before"/*.png; do
        [[ -f "$after/$(basename "$file")" ]] && pairs+=("$file" "$after/$(basename "$file")")
    done
else
    pairs=("$before" "$after")
fi

worst=0
for ((i = 0; i < ${#pairs[@]}; i += 2)); do
    a=${pairs[i]}
    b=${pairs[i + 1]}
    # PAE is the peak absolute error over every channel of every pixel, reported also as a fraction of the full scale.
    peak=$({ compare -metric PAE "$a" "$b" null: 2>&1 || true; } | sed -n 's/.*(\(.*\)).*/\1/p')
    pixels=$(compare -metric AE "$a" "$b" null: 2>&1 || true)
    max=$(python3 -c "print(round(float('${peak:-1}') * 255))")
    printf '%-28s max channel difference %3d / 255, %s pixels differ\n' "$(basename "$a")" "$max" "$pixels"
    if ((max > worst)); then worst=$max; fi
done

((worst <= limit))
