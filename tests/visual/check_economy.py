#!/usr/bin/env python3
"""Checks the economy screens' screenshots: colours of known widgets at known points.

Usage: check_economy.py DIR   (DIR holds barracks.png, upgrade.png, spend.png, recruit.png, chest.png, tower.png, floor.png, shop.png)
The screens run on a 1280x720 screen; points are screen pixels from the top-left. Colours are checked by kind
(a green button, cream paper, a dark panel, gold...) rather than exactly, so small art changes do not break them.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402

KINDS = {
    "green": lambda r, g, b: g > r + 40 and g > b + 40,
    "blue": lambda r, g, b: b > r + 60 and b > g + 10,
    "red": lambda r, g, b: r > 150 and r > g + 70 and r > b + 70,
    "orange": lambda r, g, b: r > 200 and 90 < g < 200 and b < 90,
    "gold": lambda r, g, b: r > 180 and g > 100 and b < 110,
    "cream": lambda r, g, b: r > 220 and g > 200 and 140 < b < 235,
    "dark": lambda r, g, b: max(r, g, b) < 75,
    "stone": lambda r, g, b: 110 < r < 230 and abs(r - g) < 25 and abs(g - b) < 30,
}

SHOTS = {
    "barracks.png": [
        ("paper card", 300, 630, "cream"),
        ("respawn list", 480, 540, "dark"),
        ("pay button of the first waiting worm", 700, 300, "green"),
        ("recruitment button", 880, 440, "blue"),
        ("upgrades button", 820, 560, "green"),
        ("coin on the gold counter", 1078, 52, "gold"),
    ],
    "upgrade.png": [
        ("popup paper", 560, 200, "cream"),
        ("level-up button", 740, 515, "green"),
        ("coin of the price", 718, 405, "gold"),
        ("close button", 340, 585, "red"),
        ("dimmed screen beside the popup", 120, 300, "dark"),
    ],
    "spend.png": [
        ("health bar", 600, 298, "green"),
        ("damage bar", 580, 378, "red"),
        ("defence bar", 600, 458, "blue"),
        ("a plus button", 960, 300, "orange"),
        ("points left", 800, 573, "orange"),
    ],
    "recruit.png": [
        ("hire stormtrooper", 400, 548, "green"),
        ("hire medic", 700, 548, "green"),
        ("hire engineer", 990, 548, "green"),
        ("class card", 240, 480, "dark"),
        ("paper card", 160, 400, "cream"),
        ("back to the main view", 240, 150, "blue"),
    ],
    "chest.png": [
        ("gold trim of the open chest", 567, 420, "gold"),
        ("a gold prize over the chest", (300, 120, 980, 300), "gold"),
        ("dimmed shelf", 940, 380, "dark"),
        ("dimmed card edge", 160, 300, "stone"),
    ],
    "tower.png": [
        ("roof of the gold tower", 1040, 185, "red"),
        ("silver tower stone", 700, 375, "stone"),
        ("closed tower's panel", 180, 470, "dark"),
        ("closed tower's unlock price", 290, 525, "orange"),
        ("back to the mode choice", 55, 50, "red"),
    ],
    "floor.png": [
        ("the floor's blue enemies", (500, 335, 670, 385), "blue"),
        ("the team panel beside them", 845, 360, "dark"),
        ("play control, faded in", 1060, 640, "green"),
    ],
    "shop.png": [
        ("buy bronze key", 385, 340, "green"),
        ("buy silver key", 715, 340, "green"),
        ("buy gold key", 1045, 340, "green"),
        ("buy bazooka", 385, 588, "green"),
        ("buy grenade", 715, 588, "green"),
        ("buy teleport", 1045, 588, "green"),
        ("paper behind the counters", 140, 400, "cream"),
    ],
}


def main():
    folder = sys.argv[1]
    failures = []
    for name, points in SHOTS.items():
        width, height, bpp, rows = read_png(os.path.join(folder, name))
        if (width, height) != (1280, 720):
            failures.append(f"{name}: size {width}x{height}, expected 1280x720")
            continue
        for point in points:
            if len(point) == 3:
                # A region: some pixel in it must be of the kind (for things whose place varies, like prizes).
                label, (x0, y0, x1, y1), kind = point
                if not any(KINDS[kind](*rows[y][x * bpp:x * bpp + 3]) for y in range(y0, y1, 3) for x in range(x0, x1, 3)):
                    failures.append(f"{name}: no {kind} in {label} ({x0}, {y0})-({x1}, {y1})")
                continue
            label, x, y, kind = point
            r, g, b = rows[y][x * bpp:x * bpp + 3]
            if not KINDS[kind](r, g, b):
                failures.append(f"{name}: {label} at ({x}, {y}) is ({r}, {g}, {b}), not {kind}")
    for f in failures:
        print("FAIL", f)
    if failures:
        sys.exit(1)
    print(f"economy screens OK ({sum(len(p) for p in SHOTS.values())} points in {len(SHOTS)} screenshots)")


if __name__ == "__main__":
    main()
