#!/usr/bin/env bash
# Renders the engine's test scene under Xvfb and checks the screenshot's colours.
# Usage: tests/visual/run.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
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
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data" \
    --dev --scene RenderTest --frames 30 --screenshot "$out/render.png"
python3 tests/visual/check_png.py "$out/render.png"
