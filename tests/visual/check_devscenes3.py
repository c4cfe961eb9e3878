#!/usr/bin/env python3
"""Checks a screenshot of the older ground, parallax, texture, drag-and-drop and chooser scenes: OldGround has sky above
brown ground with its grass; Parallax the sky over green hills; SpriteGeometry a brown triangle whose upper right half is
empty; AtlasLookup an icon in the middle; DragOld the three slots and the icons; FileChooser its paper card listing blue
entries.

Usage: check_devscenes3.py FILE.png SCENE
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import load_screen  # noqa: E402


def brown(c):
    r, g, b = c
    return r > g > b and 60 < r < 200 and r - b > 30


def green(c):
    r, g, b = c
    return g > 100 and g > r + 20 and g > b + 5


def sky(c):
    r, g, b = c
    return b > 200 and g > 150 and r < 170


def background(c):
    r, g, b = c
    return abs(r - 41) < 14 and abs(g - 51) < 14 and abs(b - 77) < 14


def not_background(c):
    return not background(c)


def blue_button(c):
    r, g, b = c
    return b > 180 and r < 140 and 80 < g < 200


def paper(c):
    r, g, b = c
    return r > 230 and g > 210 and 150 < b < 235


# what, test, (x0, x1, y0, y1), least share of the region's pixels (a negative share: at most that share)
CHECKS = {
    "OldGround": [("sky in the top band", sky, (0, 1280, 60, 150), 0.9),
                  ("brown ground at the bottom", brown, (0, 1280, 600, 715), 0.8),
                  ("the grass along the ground's top", green, (0, 1280, 150, 500), 0.01)],
    "Parallax": [("sky in the top band", sky, (0, 1280, 60, 120), 0.3),
                 ("green hills at the bottom", green, (0, 1280, 560, 715), 0.6)],
    "SpriteGeometry": [("the triangle's lower left", brown, (130, 300, 380, 470), 0.8),
                       ("nothing in the triangle's upper right", not_background, (420, 570, 250, 330), -0.02)],
    "AtlasLookup": [("the icon in the middle", not_background, (600, 680, 320, 400), 0.6),
                    ("the plain backdrop round it", background, (100, 500, 150, 500), 0.95)],
    "DragOld": [("the row of icons", not_background, (480, 1000, 180, 270), 0.3),
                ("the row of slots", not_background, (240, 1040, 460, 590), 0.3),
                ("the plain backdrop between them", background, (300, 1000, 300, 420), 0.9)],
    "FileChooser": [("the paper card", paper, (300, 980, 150, 560), 0.3),
                    ("blue entries", blue_button, (350, 930, 220, 440), 0.2)],
}


def main():
    if len(sys.argv) != 3 or sys.argv[2] not in CHECKS:
        print(__doc__)
        return 2
    screen = load_screen(sys.argv[1])
    if screen is None:
        return 1
    _, _, px = screen
    failures = []
    for what, test, (x0, x1, y0, y1), share in CHECKS[sys.argv[2]]:
        pixels = [(x, y) for y in range(y0, y1, 2) for x in range(x0, x1, 2)]
        n = sum(1 for x, y in pixels if test(px(x, y)))
        got = n / len(pixels)
        if (share >= 0 and got < share) or (share < 0 and got > -share):
            failures.append(f"{what}: {got:.1%} of the region")
    for f in failures:
        print(f"{sys.argv[1]}: {f}")
    if failures:
        return 1
    print(f"{sys.argv[1]}: {sys.argv[2]} looks right")
    return 0


if __name__ == "__main__":
    sys.exit(main())
