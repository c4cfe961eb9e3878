#!/usr/bin/env python3
"""Checks a screenshot of a developer scene: the list shows its title and rows of blue buttons; GroundGen has sky above
brown ground with the blue height points drawn over it; LineTool shows two grassy lines (the live chain and the baked quad
line); NoteLine a brown band with its yellow nodes; Spline its red curve and blue knots.

Usage: check_devscenes.py FILE.png SCENE
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import load_screen  # noqa: E402


def count(px, test, rows, step=3):
    return sum(1 for y in rows for x in range(0, 1280, step) if test(px(x, y)))


def blue_button(c):
    r, g, b = c
    return b > 180 and r < 140 and 80 < g < 200


def brown(c):
    r, g, b = c
    return r > g > b and 60 < r < 200 and r - b > 30


def green(c):
    r, g, b = c
    return g > 120 and g > r + 30 and g > b + 30


def debug_blue(c):
    r, g, b = c
    return b > 200 and r < 60 and g < 60


def red(c):
    r, g, b = c
    return r > 200 and g < 60 and b < 60


def yellow(c):
    r, g, b = c
    return r > 220 and g > 180 and b < 120


def sky(c):
    r, g, b = c
    return b > 200 and g > 150 and r < 170


CHECKS = {
    "DevScenes": [("blue buttons in the upper rows", blue_button, range(130, 420, 4), 3000),
                  ("the orange title", lambda c: c[0] > 220 and 150 < c[1] < 220 and c[2] < 110, range(30, 80, 2), 200)],
    "GroundGen": [("sky in the upper half", sky, range(0, 300, 6), 15000),
                  ("brown ground in the bottom quarter", brown, range(620, 715, 4), 5000),
                  ("the blue height points", debug_blue, range(300, 720, 2), 150)],
    "LineTool": [("the grass of the two lines", green, range(50, 620, 3), 1500),
                 ("the earth of the two lines", brown, range(50, 620, 3), 1500)],
    "NoteLine": [("the brown band", brown, range(100, 600, 3), 3000),
                 ("the yellow nodes", yellow, range(100, 600, 2), 300)],
    "Spline": [("the red curve", red, range(100, 640, 1), 300),
               ("the blue knots", debug_blue, range(100, 640, 1), 60)],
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
    for what, test, rows, least in CHECKS[sys.argv[2]]:
        n = count(px, test, rows, 1 if least < 1000 else 3)
        if n < least:
            failures.append(f"{what}: {n} pixels, fewer than {least}")
    for f in failures:
        print(f"{sys.argv[1]}: {f}")
    if failures:
        return 1
    print(f"{sys.argv[1]}: {sys.argv[2]} looks right")
    return 0


if __name__ == "__main__":
    sys.exit(main())
