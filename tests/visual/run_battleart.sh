#!/usr/bin/env bash
# Renders the battle art sheet under Xvfb and checks the screenshot.
# Usage: tests/visual/run_battleart.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
screenshot "$out/battleart.png" --dev --scene BattleArt
python3 tests/visual/check_battleart.py "$out/battleart.png"
