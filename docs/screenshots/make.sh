#!/bin/sh
# Remakes the README's screenshots: the game plays each *.script here and saves the pictures
# beside it, then halves them so the README stays light. Under Xvfb when there is no display.
# Usage: docs/screenshots/make.sh
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
dotnet build "$root/src/Outbreak.Desktop" -c Release -v quiet -nologo
game="$root/src/Outbreak.Desktop/bin/Release/net10.0/Outbreak"

run() {
    # $1 script, $2 scene, $3 progress.json: a fresh data folder each time, so the pictures never depend on a save.
    data=$(mktemp -d)
    printf '%s\n' "$3" > "$data/progress.json"
    set -- "$game" --data-dir "$data" --scene "$2" --input-script "$here/$1" --seed 7 --fixed-dt 0.0166667 --windowed --no-fps
    if [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
        "$@"
    else
        xvfb-run -a -s "-screen 0 1280x720x24" "$@"
    fi
    rm -rf "$data"
}

run menu.script MainScreen '{"DoneMission": 2, "Mission": 3, "Money": 2600, "Off_Hand": 1}'
run store.script MainScreen '{"DoneMission": 2, "Gun": 2, "Mission": 3, "Money": 2600, "Off_Hand": 1, "UseGun": 2}'
run firefight.script 1 '{"DoneMission": 4, "Gun": 3, "Mission": 5, "Money": 2600, "Off_Hand": 1, "UseGun": 3}'
python3 "$here/shrink.py" "$here/menu.png" "$here/store.png" "$here/firefight.png"
