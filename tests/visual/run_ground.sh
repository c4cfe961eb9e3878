#!/usr/bin/env bash
# Renders the battle scene's ground alone (CRATERFALL_GROUND_ONLY) for each of the five locations under Xvfb and checks the screenshots.
# Usage: tests/visual/run_ground.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
for loc in 0 1 2 3 4; do
    CRATERFALL_GROUND_ONLY=1 CRATERFALL_LOCATION=$loc screenshot "$out/ground$loc.png" --scene Game
    python3 tests/visual/check_ground.py "$out/ground$loc.png" "$loc"
done
