#!/usr/bin/env bash
# Renders the developer scene list and the ground, line, note-line and spline test scenes under Xvfb and checks the
# screenshots.
# Usage: tests/visual/run_devscenes.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
for scene in DevScenes GroundGen LineTool NoteLine Spline; do
    screenshot "$out/dev-$scene.png" --dev --seed 5 --scene "$scene"
    python3 tests/visual/check_devscenes.py "$out/dev-$scene.png" "$scene"
done
