#!/usr/bin/env bash
# Renders the movement, ballistics and push test scenes under Xvfb and checks the screenshots: AiWalk held mid-backflip,
# Ballistics after its probe has climbed the wall, HitForce just after its first push.
# Usage: tests/visual/run_devscenes2.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
shot() {
    local scene="$1" frames="$2"
    shift 2
    env "$@" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data" --dev --seed 5 --scene "$scene" \
        --frames "$frames" --screenshot "$out/dev-$scene.png"
    python3 tests/visual/check_devscenes2.py "$out/dev-$scene.png" "$scene"
}
shot AiWalk 400 CRATERFALL_HOLD=backflip
shot Ballistics 420
shot HitForce 45
