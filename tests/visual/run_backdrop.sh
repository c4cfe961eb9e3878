#!/usr/bin/env bash
# Renders the battle backdrop (sky, parallax layers, clouds or snow, water) of each of the five locations under Xvfb at
# the battle camera's lowest view and checks the screenshots.
# Usage: tests/visual/run_backdrop.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
for loc in 0 1 2 3 4; do
    CRATERFALL_LOCATION=$loc CRATERFALL_VIEW="-8,-0.17" screenshot "$out/backdrop$loc.png" --dev --scene Backdrop
    python3 tests/visual/check_backdrop.py "$out/backdrop$loc.png" "$loc"
done
