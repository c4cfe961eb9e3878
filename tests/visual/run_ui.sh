#!/usr/bin/env bash
# Renders the UI test scene under Xvfb and checks the screenshot's widget colours.
# Usage: tests/visual/run_ui.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
screenshot "$out/ui.png" --dev --scene UiTest
python3 tests/visual/check_ui.py "$out/ui.png"
