#!/usr/bin/env bash
# The debug log console, unlocked on an earlier run, drawn over the menu under Xvfb; checks the window, its toolbar
# and the coloured module lines. Usage: tests/visual/run_console.sh [OUTPUT_DIR]   (CONFIG=Debug for a debug build)
source "$(dirname "$0")/screenshot.sh"
data="$out/data-console"
rm -rf "$data"; mkdir -p "$data"
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0, "Once": 1 }, "string": { "MoxLogger": "true" } }\n' > "$data/prefs.json"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --frames 400 --screenshot "$out/console.png" > "$out/console.log" 2>&1
python3 tests/visual/check_console.py "$out/console.png"
