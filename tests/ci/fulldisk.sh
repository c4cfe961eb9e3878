#!/usr/bin/env bash
# Saves that cannot be written: a folder named prefs.json, a data folder on a full disk at start (exit 3, "the disk is
# full"), and a disk that fills while the game runs (the player is told once, "Your progress cannot be saved: the disk
# is full", and the game plays on and ends normally). The full-disk cases need a small tmpfs of our own, so they run
# as root only (where mount is allowed) and are skipped otherwise.
set -uo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: fulldisk.sh OUTPUT_DIR}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dll="$PWD/src/Game/bin/Release/net10.0/Craterfall.dll"
failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }
ok() { echo "ok   $*"; }
notice="Your progress cannot be saved: "

# A folder where the save file belongs: the run goes on, and the notice comes once with the reason.
folder="$out/folder"
rm -rf "$folder"; mkdir -p "$folder/prefs.json"
timeout 60 dotnet "$dll" --headless --data-dir "$folder" --scene Menu --frames 120 >"$out/folder.txt" 2>&1; rc=$?
n="$(grep -c -- "${notice}prefs.json is a folder" "$out/folder.txt")"
if [ "$rc" -eq 0 ] && [ "$n" -eq 1 ]; then ok "prefs.json a folder: exit 0, told once"; else fail "prefs.json a folder: exit $rc, told $n times"; sed 's/^/    /' "$out/folder.txt" | tail -5; fi

mnt="$out/small-disk"
mkdir -p "$mnt"
if [ "$(id -u)" -ne 0 ] || ! mount -t tmpfs -o size=2m tmpfs "$mnt" 2>/dev/null; then
    echo "skipped: the full-disk cases need root to mount a small tmpfs"
    [ "$failures" -eq 0 ] || exit 1
    exit 0
fi
game_pid=""; xvfb_pid=""
cleanup() {
    [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null && wait "$game_pid" 2>/dev/null
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
    umount "$mnt" 2>/dev/null
}
trap cleanup EXIT
fill() { dd if=/dev/zero of="$mnt/fill" bs=4k 2>/dev/null; }

# Full at start: refused before anything runs, saying why.
fill
timeout 60 dotnet "$dll" --headless --data-dir "$mnt/data" --frames 5 >"$out/start.txt" 2>&1; rc=$?
if [ "$rc" -eq 3 ] && grep -q "the disk is full" "$out/start.txt" && ! grep -q chown "$out/start.txt"; then
    ok "full at start: exit 3, $(grep -m1 -o 'cannot be written: the disk is full' "$out/start.txt")"
else
    fail "full at start: exit $rc"; sed 's/^/    /' "$out/start.txt" | tail -3
fi
rm -f "$mnt/fill"

# Filling while the game runs: the menu is up, the disk fills, Play changes the screen and saves.
for d in $(seq 220 260); do
    [ -e "/tmp/.X11-unix/X$d" ] || [ -e "/tmp/.X$d-lock" ] && continue
    Xvfb ":$d" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$d" ] && break; sleep 0.1; done
    if kill -0 "$xvfb_pid" 2>/dev/null; then break; fi
    xvfb_pid=""
done
[ -n "$xvfb_pid" ] || { echo "FAIL: no virtual display could start"; exit 1; }
data="$mnt/data"
rm -rf "$data"; mkdir -p "$data"
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0, "Once": 1 } }\n' >"$data/prefs.json"
DISPLAY=":$d" dotnet "$dll" --data-dir "$data" --scene Menu >"$out/run.txt" 2>&1 &
game_pid=$!
for _ in $(seq 300); do grep -q "Scene: Menu" "$data/log.txt" 2>/dev/null && break; sleep 0.2; done
sleep 1
fill
DISPLAY=":$d" xdotool key Return
told=""
for _ in $(seq 150); do grep -q -- "${notice}the disk is full" "$out/run.txt" && told=1 && break; sleep 0.2; done
sleep 1
alive=""; kill -0 "$game_pid" 2>/dev/null && alive=1
kill -TERM "$game_pid" 2>/dev/null; wait "$game_pid"; rc=$?; game_pid=""
n="$(grep -c -- "$notice" "$out/run.txt")"
if [ -n "$told" ] && [ -n "$alive" ] && [ "$n" -eq 1 ] && [ "$rc" -eq 143 ]; then
    ok "filled while playing: told once (\"${notice}the disk is full\"), played on, ended normally"
else
    fail "filled while playing: told=$told alive=$alive notices=$n exit=$rc"; sed 's/^/    /' "$out/run.txt" | tail -6
fi
[ "$failures" -eq 0 ] || exit 1
