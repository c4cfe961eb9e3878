#!/usr/bin/env bash
# Renders the barracks, the upgrade popup, recruitment, a chest opening, the tower screen and the shop under Xvfb on
# seeded data (and a tower's floor set up) and checks the screenshots at known points.
# Usage: tests/visual/run_economy.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
shot() {
    local name="$1"
    shift
    rm -rf "$out/data-$name"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-$name" "$@" --frames 150 --screenshot "$out/$name.png"
}
shot barracks --dev --scene BarracksTest
shot upgrade --dev --scene UpgradeTest
shot spend --dev --scene UpgradeSpendTest
shot recruit --dev --scene RecruitTest
shot chest --dev --scene ChestTest
shot tower --dev --scene TowerTest
shot floor --dev --scene TowerFloorTest
shot shop --scene Shop
python3 tests/visual/check_economy.py "$out"
