#!/usr/bin/env python3
"""Checks the battle art sheet's screenshot: worm rigs of both teams, pupils, outlines, icons and effects where expected.

Usage: check_battleart.py FILE.png
The scene (src/Game/devtools/BattleArtScene.cs) shows 100 pixels a world unit on a 1280x720 screen. The worm rigs stand
in a row from screen (70, 76), 118 pixels apart: red stormtrooper, medic, engineer, then the blue ones. Regions count
pixels rather than test single points, because the worms breathe. Reads the PNG with the standard library only.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import check_screenshot  # noqa: E402


def rig(n):
    x = 70 + 118 * n
    return (x - 60, 12, x + 60, 140)


def pink(c):
    return c[0] > 200 and 100 < c[1] < 200 and 110 < c[2] < 210 and c[0] > c[2] + 25


def blue(c):
    # Bluer and deeper than any sky: the blue team must not melt into the background.
    return c[2] > 190 and c[2] > c[0] + 70 and c[1] < 165


def ink(c):
    return max(c) < 90


def olive(c):
    return c[1] > c[0] and c[1] > c[2] + 30 and 90 < c[1] < 200


def yellow(c):
    return c[0] > 200 and c[1] > 150 and c[2] < 110


def white(c):
    return min(c) > 235


# (label, x, y from the top, expected RGB)
POINTS = [
    ("sky near the top", 1270, 4, (117, 174, 235)),
    ("sky near the bottom", 1270, 715, (236, 229, 204)),
]

REGIONS = [
    ("red stormtrooper body", rig(0), pink, 900),
    ("red stormtrooper helmet", rig(0), olive, 250),
    ("red stormtrooper outline", rig(0), ink, 500),
    ("red stormtrooper eye whites", rig(0), white, 80),
    ("red stormtrooper pupils", (rig(0)[0], 30, rig(0)[2], 75), lambda c: c[2] < 90 and c[0] < 60 and c[2] > c[0], 20),
    ("red engineer hard hat", rig(2), yellow, 250),
    ("blue stormtrooper body", rig(3), blue, 600),
    ("blue medic body", rig(4), blue, 600),
    ("weapon icons: lit tiles", (8, 300, 1085, 350), lambda c: max(c) - min(c) > 60, 15000),
    ("explosion flash", (500, 355, 560, 415), lambda c: c[0] > 240 and c[1] > 225, 400),
]


def main():
    if len(sys.argv) != 2:
        print(__doc__)
        return 2
    return check_screenshot(sys.argv[1], POINTS, REGIONS, tolerance=12)


if __name__ == "__main__":
    sys.exit(main())
