#!/usr/bin/env bash
# Renders the battle scene's ground of each of the five locations under Xvfb and checks the screenshots.
# Usage: tests/visual/run_ground.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-$(mktemp -d)}"
config="${CONFIG:-Release}"
dll="src/Game/bin/$config/net10.0/Craterfall.dll"
if [ ! -f "$dll" ]; then
    echo "missing $dll: build the game first (dotnet build -c $config)" >&2
    exit 2
fi
mkdir -p "$out"
for loc in 0 1 2 3 4; do
    CRATERFALL_LOCATION=$loc xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data" \
        --scene Game --frames 30 --screenshot "$out/ground$loc.png"
    python3 tests/visual/check_ground.py "$out/ground$loc.png" "$loc"
done
