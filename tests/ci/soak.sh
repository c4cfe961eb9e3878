#!/usr/bin/env bash
# A bounded soak against the Release build: whole battles of the computer against a random player on all five
# locations, stepped with a fixed clock. Fails on a battle without a result, a logged error or exception, or memory
# growth between the fifth battle and the last. SOAK_BATTLES (default 10) and SOAK_SECONDS (default 60) bound it.
set -uo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: soak.sh OUTPUT_DIR}"
mkdir -p "$out"
bench="bench/Engine.Bench/bin/Release/net10.0/Engine.Bench.dll"
if [ ! -f "$bench" ]; then
    dotnet build bench/Engine.Bench -c Release -warnaserror >"$out/soak-build.txt" 2>&1 || { echo "FAIL: the benchmark project does not build"; tail -20 "$out/soak-build.txt"; exit 1; }
fi
SOAK_BATTLES="${SOAK_BATTLES:-10}" SOAK_SECONDS="${SOAK_SECONDS:-60}" timeout 600 dotnet "$bench" soak >"$out/soak.txt" 2>&1
rc=$?
cat "$out/soak.txt"
if [ "$rc" -ne 0 ]; then echo "FAIL: soak exited $rc"; exit 1; fi
grep -q "^after  *10 battles" "$out/soak.txt" || grep -q "^after  *5 battles" "$out/soak.txt" || { echo "FAIL: the soak did not play the five locations"; exit 1; }
echo "ok   soak"
