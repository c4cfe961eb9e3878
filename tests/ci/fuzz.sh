#!/usr/bin/env bash
# Seeded fuzzing of the readers of outside data (sounds, images, levels and string tables), a few seconds each.
# Fails on an escaped exception, a hang, a case over 100 ms or one allocating over 64 MB; bad inputs are saved in OUTPUT_DIR.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet run -c Release --no-build --project tests/Fuzz -- --seconds "${FUZZ_SECONDS:-3}" --seed "${FUZZ_SEED:-20}" --out "$out"
