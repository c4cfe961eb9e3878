#!/usr/bin/env python3
"""Checks the unlocked debug console over the menu: the full-size window at 20 pixels from the screen's edges, its
toolbar of five buttons with their labels, and the module lines with their green tags.

Usage: check_console.py FILE.png   (a 1280x720 screenshot; the window is 1240 wide and 680 - 1240/15 high)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import check_screenshot  # noqa: E402

WINDOW = (38, 40, 49)
BUTTON = (67, 67, 73)

POINTS = [
    ("window body, left", 40, 300, WINDOW),
    ("window body, right of the text", 1200, 505, WINDOW),
    ("Clear button face", 600, 530, BUTTON),
    ("Close button face", 1100, 530, BUTTON),
]


def white(p):
    return min(p) > 200


def green(p):
    return p[1] > 100 and p[0] < 60 and p[2] < 60


def sky(p):
    return p[2] > 150 and p[2] > p[0] + 40


REGIONS = [
    ("button labels in the toolbar", (30, 530, 1250, 605), white, 1500),
    ("green module tags in the log rows", (30, 45, 1240, 520), green, 400),
    ("the menu's sky above the window", (0, 0, 1280, 18), sky, 5000),
]

if __name__ == "__main__":
    sys.exit(check_screenshot(sys.argv[1], POINTS, REGIONS, 12))
