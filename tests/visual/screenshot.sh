# Shared by the run*.sh checks (sourced, not run): finds the built game and takes screenshots under Xvfb.
# After sourcing: $out is the output folder (first argument or a new temporary one).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
out="${1:-$(mktemp -d)}"
config="${CONFIG:-Release}"
dll="src/Game/bin/$config/net10.0/Craterfall.dll"
if [ ! -f "$dll" ]; then
    echo "missing $dll: build the game first (dotnet build -c $config)" >&2
    exit 2
fi
mkdir -p "$out"

# screenshot FILE.png GAME-ARGS...: runs the game for 30 frames and saves the last one.
screenshot() {
    local file="$1"
    shift
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data" "$@" --frames 30 --screenshot "$file"
}
