#!/usr/bin/env bash
# Renders the older ground, parallax, texture, drag-and-drop and chooser developer scenes under Xvfb and checks the
# screenshots; the chooser lists a home folder made here, never the real one.
# Usage: tests/visual/run_devscenes3.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"
for scene in OldGround Parallax SpriteGeometry AtlasLookup DragOld; do
    screenshot "$out/dev3-$scene.png" --dev --seed 5 --scene "$scene"
    python3 tests/visual/check_devscenes3.py "$out/dev3-$scene.png" "$scene"
done
home="$out/chooser-home"
mkdir -p "$home/.config" "$home/Music" "$home/Documents" "$home/Pictures" "$home/.hidden"
touch "$home/readme.txt" "$home/Music/theme.ogg"
printf 'XDG_MUSIC_DIR="$HOME/Music"\n' > "$home/.config/user-dirs.dirs"
HOME="$home" XDG_CONFIG_HOME="" screenshot "$out/dev3-FileChooser.png" --dev --seed 5 --scene FileChooser
python3 tests/visual/check_devscenes3.py "$out/dev3-FileChooser.png" FileChooser
