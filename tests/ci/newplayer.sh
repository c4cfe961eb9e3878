#!/usr/bin/env bash
# A new player's way into a campaign battle and out again, played with real pointer input: xdotool under Xvfb, with
# absolute moves and zero-hold clicks (what touchpads, tablets and remote desktops send). Consent, the menu and its
# tutorial, the campaign mode, the second location, the team arranged by diagonal drags, then in the battle a drag of
# the crosshair, a drag of the view and a click that places the homing marker, Escape taps on the pause, and out
# through the pause's "Main menu". Checks the log and what was saved (mode, level, team). The data folder is new but for the campaign
# progress that opens the second location (a new player's first location is the only one open).
# Each step waits for the game's own log lines ("Scene: ...", "Popup: ... open", the developer input log) rather
# than for fixed times, so it holds on a slow software-rendered display.
set -uo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: newplayer.sh OUTPUT_DIR}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dll="$PWD/src/Game/bin/Release/net10.0/Craterfall.dll"
here="$PWD/tests/ci"
command -v xdotool >/dev/null || { echo "FAIL: xdotool is missing (apt-get install xdotool)"; exit 1; }

# One virtual display of our own.
source tests/ci/lib/xvfb.sh
start_xvfb 170 210
export DISPLAY="$xvfb_display"
game_pid=""
cleanup() {
    [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null && wait "$game_pid" 2>/dev/null
    kill "$xvfb_pid" 2>/dev/null
}
trap cleanup EXIT

data="$out/data"
log="$data/log.txt"
rm -rf "$data"; mkdir -p "$data"
# The level progress alone: levels 1 to 11 open (the first location's ten and the second's first), nothing else.
python3 - "$data/prefs.json" <<'PY'
import base64, json, struct, sys
bits = bytearray(125)
for i in range(11):
    bits[i // 8] |= 1 << (i % 8)
block = bytes([2]) + struct.pack("<i", 1000) + bytes(bits)
json.dump({"string": {"levelsAvalable": base64.b64encode(block).decode()}}, open(sys.argv[1], "w"))
PY

screen() { python3 "$here/xscreen.py" png "$out/$1.png" 2>/dev/null; }
fail() {
    echo "FAIL: $*"
    screen "failed"
    echo "    (the screen is in $out/failed.png; the end of the log:)"
    tail -15 "$log" 2>/dev/null | cut -c1-220 | sed 's/^/    /'
    exit 1
}
ok() { echo "ok   $*"; }

# The log is read in order: each wait takes the first matching line after the one the previous wait matched.
seen=0
# wait_log PATTERN [SECONDS [soft]]: waits for a new log line matching PATTERN (grep -E); the line is in $line.
# Past the time it fails the check, or with "soft" answers 1.
wait_log() {
    local pattern="$1" limit="${2:-90}" soft="${3:-}" start=$SECONDS hit
    while :; do
        hit="$(tail -n +"$((seen + 1))" "$log" 2>/dev/null | grep -nE -m1 -- "$pattern")"
        if [ -n "$hit" ]; then
            seen=$((seen + ${hit%%:*}))
            line="${hit#*:}"
            return 0
        fi
        kill -0 "$game_pid" 2>/dev/null || fail "the game ended while waiting for '$pattern'"
        if [ $((SECONDS - start)) -ge "$limit" ]; then
            [ -n "$soft" ] && return 1
            fail "no log line '$pattern' within $limit s"
        fi
        sleep 0.2
    done
}
# state: the latest developer state line of the battle, as fields: frame, worm x y, aim dx dy, weapon, menu,
# camera x y size, player turn, marker x y.
state() {
    local latest
    latest="$(grep -E "DevInputScript: frame" "$log" | tail -1)"
    [ -n "$latest" ] || return 1
    python3 - "$latest" <<'PY'
import re, sys
m = re.search(r"frame (\d+) worm (\S+) (\S+) .*aim (\S+) (\S+) weapon (\S+) force \S+ menu (\w+) camera (\S+) (\S+) size (\S+) player turn (\w+) marker (\S+)(?: (\S+))?\.", sys.argv[1])
if not m:
    sys.exit(1)
print(" ".join(g if g is not None else "-" for g in m.groups()))
PY
}
# state_after N: waits until the developer state line is past frame N, then prints the state.
state_after() {
    local n="$1" start=$SECONDS s
    while :; do
        s="$(state)" && [ "${s%% *}" -gt "$n" ] && { echo "$s"; return 0; }
        [ $((SECONDS - start)) -ge 60 ] && return 1
        sleep 0.2
    done
}
click() { xdotool mousemove "$1" "$2" click 1; }
# drag X0 Y0 X1 Y1 [STEPS]: press, absolute moves in steps along the line, release.
drag() {
    local x0="$1" y0="$2" x1="$3" y1="$4" steps="${5:-8}" i
    xdotool mousemove "$x0" "$y0" mousedown 1
    for i in $(seq "$steps"); do
        sleep 0.08
        xdotool mousemove "$((x0 + (x1 - x0) * i / steps))" "$((y0 + (y1 - y0) * i / steps))"
    done
    sleep 0.3
    xdotool mouseup 1
}

# The battle logs its state every 15 frames (developer option), from its first frame.
steps=""
for f in $(seq 15 15 30000); do steps+="$f:log;"; done
CRATERFALL_INPUT="$steps" dotnet "$dll" --data-dir "$data" --dev --seed 5 >"$out/terminal.txt" 2>&1 &
game_pid=$!

green=55c040~40
# find_button COLOUR [X0,Y0,X1,Y1]: waits up to 30 s for a button of that colour; its middle is in $at. The button is
# looked for on the screen, so a moved one is still found.
find_button() {
    local start=$SECONDS
    until at="$(python3 "$here/xscreen.py" find "$@" 2>/dev/null)"; do
        [ $((SECONDS - start)) -ge 30 ] && fail "no button of colour $1 on the screen${2:+ in $2}"
        sleep 0.3
    done
}
# press COLOUR [X0,Y0,X1,Y1]: clicks the button of that colour.
press() { find_button "$@"; click $at; }

echo "== consent and the menu"
wait_log "Scene: Loading" 120
wait_log "Popup: PolicyPopup open" 120
screen consent
press $green
wait_log "Scene: Menu" 120
ok "consent accepted with a click"
# A new player's first menu: the "how to play" card stands over it until its button is pressed.
sleep 1
screen menu-demo
press $green 480,520,800,620
ok "the first-run card closed with a click"
# The menu's tutorial: notes, each closed with its OK, until the last has gone.
notes=0
while wait_log "Popup: Tutorial[0-9]+ open" 15 soft; do
    note="$(echo "$line" | grep -oE "Tutorial[0-9]+")"
    notes=$((notes + 1))
    screen "menu-$note"
    press $green
    wait_log "Popup: $note closed" 30
done
[ "$notes" -ge 1 ] || fail "the menu showed no tutorial to a new player"
ok "$notes tutorial notes closed with clicks"
press $green
wait_log "Scene: ModeSliderLS" 120

echo "== campaign mode, the second location"
screen modes
# The carousel opens on the campaign (a new player's mode); Choose is the green button below it.
press $green 0,540,1280,720
# The location page: Play lights up for the first location's first level; the right arrow turns to the second.
find_button $green 900,560,1280,720
click 1040 243
sleep 1
screen locations
python3 "$here/xscreen.py" wait 20 ${at/ /,}:${green} >/dev/null || fail "Play is not lit on the second location"
click $at
wait_log "Scene: Worms" 120
level="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["int"].get("currentLevel"))' "$data/prefs.json")"
[ "$level" = 10 ] || fail "the second location's first level is not the chosen one (currentLevel $level)"
ok "campaign, second location, level 1 chosen by clicks (currentLevel 10 saved)"

echo "== team selection"
# The saved team flies into the places; Play lights up once they are all filled.
find_button $green 1000,600,1280,720
screen team-saved
click 905 663
# Clear puts every worm back under "Your worms": cards in the first four slots and the fifth.
cream=f9e8c6~24
python3 "$here/xscreen.py" wait 20 60,200:$cream 182,200:$cream 304,200:$cream 425,200:$cream 60,330:$cream >/dev/null \
    || fail "Clear did not bring the worms back"
# Each worm is dragged diagonally onto a place, in a new order: White, Blue, Pink, Blonde, Orange.
for move in "100 215 378 525 340" "100 343 508 525 470" "463 215 640 525 602" "342 215 770 525 732" "220 215 900 525 862"; do
    set -- $move
    drag "$1" "$2" "$3" "$4"
    python3 "$here/xscreen.py" wait 10 "$5,480:$cream" >/dev/null || fail "the card dragged from $1,$2 did not land on the place at $3,$4"
done
screen team-dragged
ok "five worms dragged diagonally onto the places"
press $green 1000,600,1280,720
wait_log "Scene: Game" 120
team="$(grep -o '"myTeam_Battle": "[^"]*"' "$data/prefs.json")"
case "$team" in *"|Mr.WhiteMr.BlueMs.PinkMs.BlondeMr.Orange\"") ok "the dragged order is the saved team";; *) fail "the saved team is not the dragged order: $team";; esac

echo "== the battle"
cp "$data/prefs.json" "$out/prefs-at-battle-start.json"
# to_screen WX WY: the screen pixel of a world point under the camera of the state in $st (720 pixels high).
to_screen() { python3 -c 'import sys; wx, wy, cx, cy, size = map(float, sys.argv[1:]); ppu = 360 / size; print(round(640 + (wx - cx) * ppu), round(360 - (wy - cy) * ppu))' "$@"; }
# The first player turn, the worm of the first place (White, who carries the homing missile), the view on it.
start=$SECONDS
while :; do
    st="$(state)" && read -r frame wx wy ax ay weapon menu cx cy size turn mx my <<<"$st" \
        && [ "$turn" = True ] && python3 -c 'import sys; a = list(map(float, sys.argv[1:])); sys.exit(abs(a[0] - a[2]) + abs(a[1] - a[3]) > 0.3)' "$wx" "$wy" "$cx" "$cy" && break
    [ $((SECONDS - start)) -ge 120 ] && fail "no player turn with the view on the worm"
    sleep 0.3
done
screen battle-start
turn_start=$SECONDS
# The weapon menu (bottom right) and the homing missile, its second slot.
click 1242 626
until st="$(state_after "$frame")" && read -r frame wx wy ax ay weapon menu cx cy size turn mx my <<<"$st" && [ "$menu" = open ]; do
    [ $((SECONDS - turn_start)) -ge 20 ] && fail "the weapon menu did not open on a click"
done
screen weapon-menu
click 463 267
start=$SECONDS
until st="$(state_after "$frame")" && read -r frame wx wy ax ay weapon menu cx cy size turn mx my <<<"$st" && [ "$weapon" = Bazuka_s ]; do
    [ $((SECONDS - start)) -ge 20 ] && fail "the homing missile was not taken with a click (weapon $weapon)"
done
ok "weapon menu opened and the homing missile taken with clicks"

# The crosshair (worm + aim) dragged up: the aim follows the pointer.
read -r hx hy <<<"$(to_screen "$(python3 -c "print($wx + $ax)")" "$(python3 -c "print($wy + $ay)")" "$cx" "$cy" "$size")"
drag "$hx" "$hy" "$((hx - 20))" "$((hy - 90))" 6
st="$(state_after "$frame")" || fail "no battle state after the aim drag"
read -r frame _ _ ax2 ay2 _ _ _ _ _ _ _ _ <<<"$st"
python3 -c 'import sys; sys.exit(float(sys.argv[2]) - float(sys.argv[1]) < 0.8)' "$ay" "$ay2" \
    || fail "the crosshair drag from $hx,$hy did not raise the aim ($ax $ay -> $ax2 $ay2)"
ok "crosshair dragged: aim $ax $ay -> $ax2 $ay2"

# The view dragged across the sky, in absolute steps: the camera follows while the button is held.
xdotool mousemove 960 150 mousedown 1
for i in $(seq 10); do sleep 0.08; xdotool mousemove "$((960 - 36 * i))" "$((150 + 8 * i))"; done
sleep 0.2
held="$(state_after "$frame")"
xdotool mouseup 1
read -r frame _ _ _ _ _ _ cx2 cy2 _ _ _ _ <<<"$held"
python3 -c 'import sys; a = list(map(float, sys.argv[1:])); sys.exit(abs(a[2] - a[0]) < 2)' "$cx" "$cy" "$cx2" "$cy2" \
    || fail "the camera drag did not pan the view (camera $cx $cy -> $cx2 $cy2)"
ok "view dragged: camera $cx $cy -> $cx2 $cy2"

# A click on the battlefield puts the homing marker there.
st="$(state_after "$frame")"
read -r frame wx wy _ _ _ _ cx cy size _ mx my <<<"$st"
click 1000 180
start=$SECONDS
until st="$(state_after "$frame")" && read -r frame _ _ _ _ _ _ _ _ _ _ mx2 my2 <<<"$st" && [ "$mx2 $my2" != "$mx $my" ]; do
    [ $((SECONDS - start)) -ge 20 ] && break
done
python3 - "$mx2" "$my2" "$wx" "$wy" <<'PY' || fail "the click at 1000,180 did not place the marker (marker $mx $my -> $mx2 $my2)"
import sys
mx, my, wx, wy = map(float, sys.argv[1:])
# The view may still be gliding back to the worm after the pan, so the point is not exact: right of and above the worm.
sys.exit(not (mx > wx + 2 and my > wy + 1))
PY
screen battle-marker
ok "marker placed with a click: $mx $my -> $mx2 $my2 ($((SECONDS - turn_start)) s into the turn)"

echo "== pause and the main menu"
# Escape taps (press and release at once) open and close the pause; then the pause button opens it.
xdotool key Escape
wait_log "Popup: PausePopup open" 30
xdotool key Escape
wait_log "Popup: PausePopup closed" 30
ok "pause opened and closed with Escape taps"
click 1232 44
wait_log "Popup: PausePopup open" 30
screen pause
press 4a73c6~30 300,150,980,600
wait_log "Popup: LeavePopup open" 30
screen leave
press b5473d~30 300,150,980,600
wait_log "Battle abandoned for the main menu" 30
wait_log "Scene: Menu" 120
ok "left the battle through the pause's Main menu"
sleep 1
python3 - "$out/prefs-at-battle-start.json" "$data/prefs.json" <<'PY' || fail "the saved game is not as it should be after leaving"
import json, sys
before, after = (json.load(open(p)) for p in sys.argv[1:])
problems = []
if after["int"].get("currentGameMode") != 0:
    problems.append(f"mode {after['int'].get('currentGameMode')}, not the campaign (0)")
if after["int"].get("currentLevel") != 10:
    problems.append(f"level {after['int'].get('currentLevel')}, not the second location's first (10)")
for section, key in [("int", "gold"), ("string", "levelsCompleted"), ("string", "levelsStars")]:
    if before[section].get(key) != after[section].get(key):
        problems.append(f"{key} changed by an abandoned battle")
for p in problems:
    print("    " + p)
sys.exit(1 if problems else 0)
PY
ok "saved: campaign mode, level 10 (the second location), the dragged team; nothing of the abandoned battle"
if grep -E "\[(error|exception)\]" "$log" | head -5 | sed 's/^/    /' | grep -q .; then fail "errors in the log"; fi
screen menu-after
echo "new player run passed"
