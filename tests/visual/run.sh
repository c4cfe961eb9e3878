#!/usr/bin/env bash
# Renders the engine's test scene under Xvfb and checks the screenshot's colours.
# Usage: tests/visual/run.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
screenshot "$out/render.png" --dev --scene RenderTest
python3 tests/visual/check_png.py "$out/render.png"
