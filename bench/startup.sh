#!/usr/bin/env bash
# Start-up of the game under Xvfb on a played data folder (consent given, tutorial seen): launch to first frame,
# launch to an interactive menu (after the start-up gate's minimum time and the loader's wait), RSS at the menu.
# Usage: bench/startup.sh [RUNS]   (build Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
dll="src/Game/bin/Release/net10.0/Craterfall.dll"
runs="${1:-3}"
data="$(mktemp -d)"
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0, "Once": 1 } }\n' > "$data/prefs.json"
for i in $(seq "$runs"); do
    CRATERFALL_STARTUP_PROBE=1 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --verbose 2>&1 | grep -o "startup: .*" || true
done
rm -rf "$data"
