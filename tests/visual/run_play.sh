#!/usr/bin/env bash
# Screenshots of the battle played from a script of input steps under Xvfb (developer option, --dev): the on-screen
# controls while a bazooka shot charges, and the weapon menu open.
# Usage: tests/visual/run_play.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"

# play_shot NAME FRAMES SCRIPT: runs the Game scene on a fresh data folder with a fixed seed and the input script.
play_shot() {
    local name="$1" frames="$2" script="$3"
    rm -rf "$out/data-$name"
    CRATERFALL_INPUT="$script" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$out/data-$name" --scene Game --dev --seed 3 \
        --frames "$frames" --screenshot "$out/play-$name.png" > "$out/play-$name.log" 2>&1
}

# Walk right, open the menu with Tab, click the bazooka slot, raise the aim with Up, hold Space to charge.
play_shot controls 252 "70:down RightArrow;110:up RightArrow;160:give Bazuka 3;165:tap Tab;175:mouse 347 267 0;176:mouse 347 267 1;178:mouse 347 267 0;190:down UpArrow;210:up UpArrow;220:down Space;250:log"
python3 tests/visual/check_play.py controls "$out/play-controls.png"
grep -q "DevInputScript: frame 250 .* weapon Bazuka force [1-9]" "$out/play-controls.log" || { echo "FAIL controls: no charging bazooka in the log"; exit 1; }
play_shot menu 200 "100:give Bazuka 3;110:tap Tab;190:log"
python3 tests/visual/check_play.py menu "$out/play-menu.png"
grep -q "DevInputScript: frame 190 .* menu open" "$out/play-menu.log" || { echo "FAIL menu: the menu is not open in the log"; exit 1; }
