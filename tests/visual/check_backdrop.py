#!/usr/bin/env python3
"""Checks a screenshot of the battle backdrop developer scene for one location: the sky is a vertical gradient from the
location's top colour, the backdrop above the ground is not flat, clouds or snow show, and the water with its lighter
crest fills the bottom of the screen.

Usage: check_backdrop.py FILE.png LOCATION
The scene is taken with CRATERFALL_VIEW=-8,-0.17 (the battle camera's lowest view, 48 pixels per unit), so the water
surface (y = -5.9) lies 85 pixels above the bottom edge.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402

# Sky colours at the top and bottom of the view, per location (src/Game/art/BackdropLocations.cs).
SKY = {
    0: ((0x3F, 0x8F, 0xE0), (0xCD, 0xEB, 0xFA)),
    1: ((0x3C, 0x96, 0xD8), (0xFC, 0xE3, 0xB4)),
    2: ((0x5D, 0x7F, 0xC2), (0xF7, 0xD2, 0xA8)),
    3: ((0x6C, 0x8D, 0xB8), (0xDC, 0xE5, 0xF0)),
    4: ((0x5A, 0x6C, 0xC0), (0xEA, 0xDD, 0xF2)),
}
COLUMNS = [40, 200, 320, 480, 640, 800, 960, 1120, 1240]


def expected_sky(loc, row):
    top, bottom = SKY[loc]
    t = row / 719.0
    return tuple(a + (b - a) * t for a, b in zip(top, bottom))


def near(c, e, tol=30):
    return sum(abs(a - b) for a, b in zip(c, e)) <= tol


def main():
    if len(sys.argv) != 3 or int(sys.argv[2]) not in SKY:
        print(__doc__)
        return 2
    loc = int(sys.argv[2])
    width, height, bpp, rows = read_png(sys.argv[1])
    if (width, height) != (1280, 720):
        print(f"FAIL: expected 1280x720, got {width}x{height}")
        return 1

    def px(x, y):
        return tuple(rows[y][x * bpp:x * bpp + 3])

    failures = []
    top_hits = [x for x in COLUMNS if near(px(x, 4), expected_sky(loc, 4))]
    if len(top_hits) < 2:
        failures.append(f"sky top: {[px(x, 4) for x in COLUMNS]} far from {expected_sky(loc, 4)}")
    lower = [(x, y) for y in range(100, 200, 10) for x in COLUMNS
             if near(px(x, y), expected_sky(loc, y)) and not near(px(x, y), expected_sky(loc, 4), 12)]
    if not lower:
        failures.append("no sky lower down that has moved along the gradient from the top colour (flat sky?)")

    colours = {tuple(v >> 4 for v in px(x, y)) for y in range(0, 360, 6) for x in range(0, 1280, 6)}
    if len(colours) < 40:
        failures.append(f"the upper half has only {len(colours)} colours: a flat backdrop")

    white = sum(1 for y in range(0, 300, 2) for x in range(0, 1280, 2) if min(px(x, y)) >= 225)
    if white < 5:
        failures.append("no clouds or snow in the upper part of the sky")

    for x in COLUMNS:
        for y in (690, 712):
            r, g, b = px(x, y)
            if b - r < 40:
                failures.append(f"no water at ({x}, {y}): {(r, g, b)}")
    crest = [x for x in (200, 640, 1000) if any(sum(px(x, y)) >= 600 and px(x, y)[2] >= px(x, y)[0] for y in range(600, 690))]
    if len(crest) < 2:
        failures.append("no light crest line along the water surface")

    if failures:
        for f in failures:
            print("FAIL:", f)
        return 1
    print(f"OK: backdrop of location {loc}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
