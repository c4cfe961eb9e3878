#!/usr/bin/env bash
# Screenshots of the battle's special moments under Xvfb, checked against the points the game logs for them
# (developer option CRATERFALL_SPECIALS, --dev): a crate under its parachute, a lightning storm, a girder being placed,
# a drowned worm revived.
# Usage: tests/visual/run_specials.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"

for moment in crate storm girder revive; do
    rm -rf "$out/data-specials-$moment"
    CRATERFALL_SPECIALS=$moment xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-specials-$moment" \
        --scene Game --dev --seed 3 --verbose --frames 420 --screenshot "$out/specials-$moment.png" > "$out/specials-$moment.log" 2>&1
    python3 tests/visual/check_specials.py "$moment" "$out/specials-$moment.png" "$out/specials-$moment.log"
done
