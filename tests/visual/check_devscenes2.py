#!/usr/bin/env python3
"""Checks a screenshot of a movement, ballistics or push test scene: sky over brown ground in each; AiWalk the worm in
the air with its yellow arc and cyan waypoints; Ballistics the yellow aim ray rising over the wall and the probe's red
rays; HitForce the red blast circle and no body left inside it.

Usage: check_devscenes2.py FILE.png SCENE
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import load_screen  # noqa: E402


def count(px, test, rows, cols=range(0, 1280, 2)):
    return sum(1 for y in rows for x in cols if test(px(x, y)))


def brown(c):
    r, g, b = c
    return r > g > b and 60 < r < 200 and r - b > 30


def sky(c):
    r, g, b = c
    return b > 200 and g > 150 and r < 170


def yellow(c):
    r, g, b = c
    return r > 220 and g > 200 and b < 80


def cyan(c):
    r, g, b = c
    return r < 60 and g > 200 and b > 200


def red(c):
    r, g, b = c
    return r > 220 and g < 40 and b < 40


def worm_pink(c):
    r, g, b = c
    return r > 200 and 90 < g < 190 and 90 < b < 190 and r - g > 40


CHECKS = {
    # The worm is held in the air between the step's foot and its top, above the lower ground (row 510).
    "AiWalk": [("the yellow arc", yellow, range(60, 720, 2), None, 120),
               ("the cyan waypoints", cyan, range(60, 720, 2), None, 40),
               ("the worm in the air over the drop", worm_pink, range(200, 490, 2), range(420, 1000, 2), 70)],
    "Ballistics": [("the yellow aim ray rising above the wall", yellow, range(80, 320, 2), range(200, 560, 2), 60),
                   ("the probe's red rays", red, range(300, 380, 2), None, 300)],
    "HitForce": [("the red blast circle", red, range(280, 720, 2), range(380, 900, 2), 150),
                 ("the pushed bodies still on screen", worm_pink, range(300, 546, 2), None, 100)],
}

# Places that must be empty: the worms start inside the blast circle, and after the push none is left there,
# however far a slow machine has let them fly by the time of the shot.
EMPTY = {
    "HitForce": [("bodies left inside the blast circle", worm_pink, range(380, 546, 2), range(440, 842, 2), 10)],
}


def main():
    path, scene = sys.argv[1], sys.argv[2]
    screen = load_screen(path)
    if screen is None:
        sys.exit(1)
    _, _, px = screen
    failures = []
    if count(px, sky, range(60, 250, 6)) < 8000:
        failures.append("no sky at the top")
    if count(px, brown, range(600, 715, 4)) < 5000:
        failures.append("no brown ground at the bottom")
    for name, test, rows, cols, least in CHECKS[scene]:
        n = count(px, test, rows, cols or range(0, 1280, 2))
        if n < least:
            failures.append(f"{name}: {n} pixels, expected {least}")
    for name, test, rows, cols, most in EMPTY.get(scene, []):
        n = count(px, test, rows, cols)
        if n > most:
            failures.append(f"{name}: {n} pixels, expected at most {most}")
    if failures:
        print(f"{path}: " + "; ".join(failures))
        sys.exit(1)
    print(f"{path}: ok")


if __name__ == "__main__":
    main()
