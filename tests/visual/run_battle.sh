#!/usr/bin/env bash
# Screenshots of a battle under Xvfb, checked against the points the game logs for them (developer options, --dev):
# the battle at its start framed whole, a bazooka shot in flight, and just after its explosion.
# Usage: tests/visual/run_battle.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"

# battle_shot NAME FRAMES ENV...: runs the Game scene on a fresh data folder with a fixed seed and the given options.
battle_shot() {
    local name="$1" frames="$2"
    shift 2
    rm -rf "$out/data-$name"
    env "$@" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-$name" --scene Game --dev --seed 3 --verbose \
        --frames "$frames" --screenshot "$out/battle-$name.png" > "$out/battle-$name.log" 2>&1
}

battle_shot start 150 CRATERFALL_OVERVIEW=1
python3 tests/visual/check_battle.py start "$out/battle-start.png" "$out/battle-start.log"
battle_shot flight 300 CRATERFALL_SHOT=Bazuka,50,1150 CRATERFALL_HOLD=flight:30
python3 tests/visual/check_battle.py flight "$out/battle-flight.png" "$out/battle-flight.log"
battle_shot blast 300 CRATERFALL_SHOT=Bazuka,50,1150 CRATERFALL_HOLD=blast:24
python3 tests/visual/check_battle.py blast "$out/battle-blast.png" "$out/battle-blast.log"
