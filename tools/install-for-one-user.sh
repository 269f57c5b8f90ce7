#!/usr/bin/env bash
# Runs the README's two commands that install the Linux archive for one user, for the player whose home is the
# folder given: CI points it at a scratch folder, so that nothing lands in the machine's own home.
#
#   tools/install-for-one-user.sh HOME_FOLDER ARCHIVE
set -euo pipefail
export HOME=$1
archive=$2
cd "$(dirname "$archive")"
ARCHIVE=$(basename "$archive")
mkdir -p ~/.local && tar -xzf "$ARCHIVE" -C ~/.local --strip-components=1
sed -i "s|^Exec=quiver$|Exec=\"$HOME/.local/bin/quiver\"|" ~/.local/share/applications/quiver.desktop
