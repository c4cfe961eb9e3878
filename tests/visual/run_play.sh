#!/usr/bin/env bash
# Screenshots of the battle played from a script of input steps under Xvfb (developer option, --dev): the on-screen
# controls while a bazooka shot charges, the weapon menu open and half open, and a worm airborne on the jetpack.
# Usage: tests/visual/run_play.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"

# play_shot NAME FRAMES SCRIPT: runs the Game scene on a fresh data folder with a fixed seed and the input script.
play_shot() {
    local name="$1" frames="$2" script="$3"
    rm -rf "$out/data-$name"
    CRATERFALL_INPUT="$script" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-$name" --scene Game --dev --seed 3 --verbose \
        --frames "$frames" --screenshot "$out/play-$name.png" > "$out/play-$name.log" 2>&1
}

# Walk right, open the menu with Tab, click the bazooka slot, raise the aim with Up, hold Space to charge.
# The menu takes half a second to open; the slot is clicked once it has.
play_shot controls 262 "70:down RightArrow;110:up RightArrow;160:give Bazuka 3;165:tap Tab;200:mouse 347 267 0;201:mouse 347 267 1;203:mouse 347 267 0;210:down UpArrow;230:up UpArrow;240:down Space;260:log"
python3 tests/visual/check_play.py controls "$out/play-controls.png"
grep -q "DevInputScript: frame 260 .* weapon Bazuka force [1-9]" "$out/play-controls.log" || { echo "FAIL controls: no charging bazooka in the log"; exit 1; }
play_shot menu 200 "100:give Bazuka 3;110:tap Tab;190:log"
python3 tests/visual/check_play.py menu "$out/play-menu.png"
grep -q "DevInputScript: frame 190 .* menu open" "$out/play-menu.log" || { echo "FAIL menu: the menu is not open in the log"; exit 1; }
# 0.2 s after the press the panel has dropped to its height and is half way through widening.
play_shot half 123 "100:give Bazuka 3;110:tap Tab"
python3 tests/visual/check_play.py half "$out/play-half.png"

# The jetpack (lit by the developer shot): a burst of Up lifts the worm, then it drifts right, airborne.
rm -rf "$out/data-jetpack"
CRATERFALL_SHOT=Jetpack,0,0 CRATERFALL_INPUT="100:log;108:down UpArrow;118:up UpArrow;118:down RightArrow;150:log" \
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-jetpack" --scene Game --dev --seed 3 --verbose \
    --frames 152 --screenshot "$out/play-jetpack.png" > "$out/play-jetpack.log" 2>&1
PYTHONPATH=tests/visual python3 - "$out/play-jetpack.log" "$out/play-jetpack.png" <<'PY'
import re, sys
from check_png import read_png
log, png = sys.argv[1], sys.argv[2]
lines = {int(m.group(1)): m for m in re.finditer(
    r"DevInputScript: frame (\d+) worm (\S+) (\S+) .* weapon (\w+) .* camera (\S+) (\S+) size (\S+)", open(log).read())}
if 100 not in lines or 150 not in lines:
    sys.exit("FAIL jetpack: no worm positions in the log")
start, now = lines[100], lines[150]
if now.group(4) != "Jetpack":
    sys.exit(f"FAIL jetpack: {now.group(4)} in hand")
rise = float(now.group(3)) - float(start.group(3))
if rise < 1.5:
    sys.exit(f"FAIL jetpack: the worm rose only {rise:.2f} units")
wx, wy, cx, cy, size = (float(now.group(i)) for i in (2, 3, 5, 6, 7))
ppu = 360 / size
sx, sy = 640 + (wx - cx) * ppu, 360 - (wy - cy) * ppu
width, height, bpp, rows = read_png(png)
pink = 0
for y in range(int(sy) - 40, int(sy) + 40):
    for x in range(int(sx) - 30, int(sx) + 30):
        if 0 <= x < width and 0 <= y < height:
            r, g, b = rows[y][x * bpp:x * bpp + 3]
            pink += r > 200 and 80 < g < 190 and 100 < b < 210
if pink < 40:
    sys.exit(f"FAIL jetpack: no red worm drawn at ({sx:.0f}, {sy:.0f}), {pink} pink pixels")
print(f"jetpack: OK (rose {rise:.2f} units, worm at {sx:.0f},{sy:.0f})")
PY
