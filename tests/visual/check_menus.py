#!/usr/bin/env python3
"""Checks a screenshot of a start-up or campaign screen: each key widget's region holds enough pixels of its colour.

Usage: check_menus.py FILE.png SCREEN
Screens are laid out on a 1920x1080 canvas and shot at 1280x720; regions are screen pixels, y down from the top.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402

CLASSES = {
    "green": lambda r, g, b: g > r + 30 and g > b + 30,
    "orange": lambda r, g, b: r > 200 and 100 < g < 210 and b < 100,
    "gold": lambda r, g, b: r > 200 and g > 140 and b < 110,
    "cream": lambda r, g, b: r > 225 and g > 200 and b > 150 and r > b + 25,
    "dark": lambda r, g, b: r < 70 and g < 70 and b < 90,
    "blue": lambda r, g, b: b > r + 60 and b > g + 20,
    "red": lambda r, g, b: r > 170 and g < 120 and b < 110,
    "slate": lambda r, g, b: r < 140 and g < 140 and b < 160 and b >= r,
    "skin": lambda r, g, b: r > 200 and 110 < g < 200 and 120 < b < 210,
    "night": lambda r, g, b: r < 80 and g < 100 and b > r + 30 and b < 160,
}

# screen: [(what, class, (x0, y0, x1, y1), least share of matching pixels)]
SCREENS = {
    "consent": [("card", "cream", (420, 200, 860, 300), 0.4), ("accept button", "green", (480, 530, 800, 590), 0.4)],
    "loading": [("title", "orange", (300, 150, 980, 230), 0.2), ("bar fill", "orange", (330, 612, 460, 628), 0.5),
                ("bar track", "dark", (600, 612, 940, 628), 0.5)],
    "menu": [("play button", "green", (450, 350, 830, 450), 0.4), ("quick battle", "orange", (490, 500, 790, 550), 0.35),
             ("coin", "gold", (1060, 40, 1095, 75), 0.3), ("title", "orange", (300, 110, 1000, 200), 0.2)],
    "mode": [("current card", "cream", (450, 160, 830, 540), 0.35), ("choose button", "green", (490, 620, 790, 680), 0.4),
             ("back button", "red", (40, 635, 220, 680), 0.4)],
    "location": [("level 1", "blue", (180, 470, 250, 540), 0.3), ("level map", "dark", (160, 420, 1120, 580), 0.35),
                 ("play button", "green", (990, 625, 1240, 690), 0.4), ("back button", "red", (40, 635, 220, 680), 0.4)],
    "worms": [("roster", "dark", (40, 110, 520, 400), 0.5), ("worm card", "cream", (650, 110, 1240, 410), 0.3),
              ("worms in the places", "skin", (330, 470, 950, 580), 0.08), ("play button", "green", (1030, 630, 1250, 690), 0.4)],
    "result": [("lit star", "gold", (480, 220, 545, 290), 0.4), ("unlit star", "slate", (735, 225, 800, 290), 0.3),
               ("next level", "green", (780, 560, 985, 610), 0.4), ("card", "cream", (300, 470, 980, 500), 0.5),
               ("survivors", "skin", (330, 370, 700, 460), 0.08)],
    "demo": [("card", "cream", (560, 200, 980, 230), 0.4), ("title", "gold", (490, 120, 795, 165), 0.2),
             ("let's play button", "green", (520, 540, 760, 590), 0.4)],
    # The served theme "dark": a night veil over the menu's sky, the served news line in the accent colour, night cards.
    "menu-dark": [("night sky", "night", (60, 250, 300, 330), 0.6), ("news line", "blue", (480, 292, 800, 312), 0.05),
                  ("play button", "green", (450, 350, 830, 450), 0.4), ("title", "orange", (300, 110, 1000, 200), 0.2)],
    "result-dark": [("lit star", "gold", (480, 220, 545, 290), 0.4), ("night card", "night", (300, 470, 980, 500), 0.6),
                    ("next level", "green", (780, 560, 985, 610), 0.4)],
    # The rate prompt over the won battle's result: title, five unlit stars, both buttons on the paper card.
    "rate-us": [("title", "gold", (415, 215, 865, 258), 0.2), ("first star", "slate", (410, 320, 470, 380), 0.3),
                ("last star", "slate", (810, 320, 870, 380), 0.3), ("card", "cream", (340, 400, 940, 435), 0.5),
                ("not now", "blue", (405, 452, 610, 505), 0.4), ("rate", "green", (670, 452, 875, 505), 0.4)],
    "ads-banner": [("banner strip", "dark", (60, 645, 1150, 700), 0.5), ("close cross", "red", (1205, 652, 1248, 692), 0.3),
                   ("play button", "green", (450, 350, 830, 450), 0.4)],
}


def share(rows, bpp, box, test):
    x0, y0, x1, y1 = box
    hit = total = 0
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            i = x * bpp
            total += 1
            if test(row[i], row[i + 1], row[i + 2]):
                hit += 1
    return hit / total


def main():
    path, screen = sys.argv[1], sys.argv[2]
    width, height, bpp, rows = read_png(path)
    if (width, height) != (1280, 720):
        print(f"{path}: expected 1280x720, got {width}x{height}")
        return 1
    failed = 0
    for what, cls, box, least in SCREENS[screen]:
        s = share(rows, bpp, box, CLASSES[cls])
        if s < least:
            print(f"{path}: {what}: {s:.0%} {cls} pixels in {box}, expected at least {least:.0%}")
            failed += 1
    if failed == 0:
        print(f"{path}: {screen} ok")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
