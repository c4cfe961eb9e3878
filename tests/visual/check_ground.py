#!/usr/bin/env python3
"""Checks a screenshot of the battle scene's ground for one location: ground where the ground must be, and sky in the
sky and in the chasms.

Usage: check_ground.py FILE.png LOCATION [--ground-only]
The "Game" scene's camera frames the battlefield on a 1280x720 screen: x -40..40 across, the bottom edge at y -7.67,
16 pixels per world unit. With --ground-only the sky and chasm points are skipped (for scenes that draw a background).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import load_screen  # noqa: E402

# Clear colour of the scene per location (the ground art's sky colour).
SKY = {0: (0x87, 0xC5, 0xF0), 1: (0xA6, 0xD8, 0xF0), 2: (0xB8, 0xC8, 0xE0), 3: (0xC8, 0xDA, 0xEC), 4: (0xDC, 0xD6, 0xEE)}

# World points 1.5 units under the surface (solid for 0.4 units round), and points in the open chasms.
POINTS = {
    0: {"ground": [(-36, 0.2), (-30, -0.4), (-24, -3.1), (-18, -1.3), (-12, 3.2), (-6, 2.9), (0, -2.1), (6, -0.4), (12, 3), (18, -1), (30, 0.5), (36, 0.5)],
        "chasm": [(23.45, -1.2)]},
    1: {"ground": [(-36, -1.5), (-30, 2.9), (-24, -1.1), (-18, -2.1), (-12, -1.1), (0, -0.4), (6, -2.4), (12, -1.6), (18, 1.4), (24, -0.6), (30, -0.8), (36, 2.7)],
        "chasm": [(25.95, -1), (34.15, 2.6)]},
    2: {"ground": [(-36, 1.7), (-30, -1.1), (-24, -1.8), (-18, 0.7), (-12, 0.8), (-6, 3.3), (0, 4), (6, 0.7), (12, -1.1), (18, -4.4), (24, 0), (30, 1.7), (36, 2.4)],
        "chasm": [(-27.15, -2.2)]},
    3: {"ground": [(-36, 0.2), (-30, 1.9), (-24, -0.9), (-18, -1.5), (-12, 0.9), (-6, 2.2), (6, 0.4), (12, -0.5), (24, -1.2), (30, -1.4), (36, 1.4)],
        "chasm": [(0, 2.5), (26.15, -2)]},
    4: {"ground": [(-36, 0.4), (-30, 3), (-24, -0.9), (-18, -1.5), (-12, 0.4), (0, 3.1), (6, -0.4), (12, 0.3), (18, 2), (24, -0.7), (30, -1.6), (36, 1.2)],
        "chasm": [(-20.05, -1.6)]},
}
SKY_POINTS = [(-30, 12), (0, 12), (30, 12)]


def to_screen(wx, wy):
    return int(round((wx + 40) * 16)), int(round((-7.67 + 45 - wy) * 16))


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--")]
    ground_only = "--ground-only" in sys.argv
    if len(args) != 2 or int(args[1]) not in POINTS:
        print(__doc__)
        return 2
    loc = int(args[1])
    screen = load_screen(args[0])
    if screen is None:
        return 1
    width, height, px = screen

    sky = SKY[loc]
    failures = []
    for wx, wy in POINTS[loc]["ground"]:
        x, y = to_screen(wx, wy)
        c = px(x, y)
        if sum(abs(a - b) for a, b in zip(c, sky)) <= 60:
            failures.append(f"ground at ({wx}, {wy}) -> pixel ({x}, {y}) is {c}, the sky colour")
    if not ground_only:
        for wx, wy in POINTS[loc]["chasm"] + SKY_POINTS:
            x, y = to_screen(wx, wy)
            c = px(x, y)
            if any(abs(a - b) > 8 for a, b in zip(c, sky)):
                failures.append(f"open air at ({wx}, {wy}) -> pixel ({x}, {y}) is {c}, expected the sky {sky}")
    if failures:
        print(f"FAIL location {loc}:")
        for f in failures:
            print("  " + f)
        return 1
    print(f"ground location {loc}: OK")
    return 0


if __name__ == "__main__":
    sys.exit(main())
