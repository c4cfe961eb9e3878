#!/usr/bin/env python3
"""Checks the UI test scene's screenshot: widget colours at known points.

Usage: check_ui.py FILE.png
The scene (src/Game/devtools/UiTestScene.cs) runs on a 1280x720 screen; its canvas scales from 1920x1080 reference
pixels, so a reference pixel is 2/3 of a screen pixel and the canvas centre is the screen centre. Points are given in
screen pixels from the top-left. Reads the PNG with the standard library only (through check_png).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import check_screenshot  # noqa: E402

BACKGROUND = (31, 36, 51)

# (label, x, y from the top, expected RGB); tolerance 10 per channel (the pointer may tint a hovered button a little).
POINTS = [
    ("background", 760, 600, BACKGROUND),
    ("top bar between buttons", 640, 74, (51, 64, 89)),
    ("red button of the row", 30, 40, (217, 64, 64)),
    ("green button of the row", 345, 40, (64, 191, 77)),
    ("second canvas's badge over the green button", 393, 40, (153, 51, 204)),
    ("immediate-mode box over the yellow button", 1215, 40, (230, 26, 128)),
    ("yellow button beside the box", 980, 40, (242, 204, 51)),
    ("sliced frame: border kept at 12 units", 57, 193, (230, 230, 242)),
    ("sliced frame: stretched centre", 173, 193, (77, 128, 179)),
    ("radial fill: the quarter from twelve o'clock clockwise", 140, 327, (255, 77, 51)),
    ("radial fill: not the top-left quarter", 73, 327, BACKGROUND),
    ("radial fill: not the bottom-right quarter", 140, 393, BACKGROUND),
    ("horizontal fill: the left half", 230, 360, (230, 153, 26)),
    ("horizontal fill: not the right half", 300, 360, BACKGROUND),
    ("tiled: first tile's lower-left square", 58, 575, (220, 40, 200)),
    ("tiled: first tile's lower-right square", 72, 575, (40, 200, 220)),
    ("tiled: second tile starts again", 85, 575, (220, 40, 200)),
    ("canvas group at half alpha over the background", 473, 393, (143, 146, 153)),
    ("shadow below right of the card", 532, 558, (0, 0, 0)),
    ("the card over its shadow", 470, 520, (230, 230, 51)),
    ("toggle check mark on", 373, 260, (77, 230, 77)),
    ("slider fill below the value", 600, 260, (51, 179, 255)),
    ("slider handle at 70 %", 727, 262, (255, 255, 255)),
    ("slider track above the value", 790, 260, (38, 38, 38)),
    ("world-space canvas through the camera", 496, 662, (255, 128, 0)),
    ("scroll list: row 3 at the top of the view", 1000, 200, (51, 102, 204)),
    ("scroll list: row 4", 1000, 240, (204, 102, 51)),
    ("scroll list: row 2 clipped away above the view", 1000, 130, BACKGROUND),
    ("scrollbar handle in the middle", 1198, 360, (179, 179, 191)),
]


# (label, box, test, least pixels)
REGIONS = [
    ("gradient red at the bottom", (580, 418, 700, 425), lambda c: c[0] > 200 and c[2] < 60, 700),
    ("gradient blue at the top", (580, 362, 700, 369), lambda c: c[2] > 200 and c[0] < 60, 700),
    ("white score text", (340, 140, 430, 180), lambda c: min(c) > 200, 300),
    ("yellow bold score digits", (440, 140, 530, 180), lambda c: c[0] > 220 and c[1] > 170 and c[2] < 80, 400),
    ("Cyrillic button label", (1050, 25, 1180, 55), lambda c: min(c) > 235, 150),
    ("immediate-mode window body", (870, 680, 1230, 710), lambda c: max(c) < 60, 9000),
    ("immediate-mode green rich text", (870, 600, 940, 618), lambda c: c[1] > 180 and c[0] < 180, 40),
]


def main():
    if len(sys.argv) != 2:
        print(__doc__)
        return 2
    return check_screenshot(sys.argv[1], POINTS, REGIONS, tolerance=10)


if __name__ == "__main__":
    sys.exit(main())
