#!/usr/bin/env python3
"""Checks screenshots of the battle's special moments against the points the game logged (with --dev, see DevSpecialsScript).

Usage: check_specials.py crate|storm|girder|revive FILE.png LOG.txt
  crate:  a wooden crate at the logged point, still in the air, under a red and white parachute.
  storm:  the dark storm cloud nine units above the target, and white bolts between it and the ground.
  girder: the rust-red girder being placed at the logged point.
  revive: the drowned worm stands again on dry ground at the logged point, its health plate above it.
"""
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402

HELD = re.compile(r"DevSpecialsScript: (\w+) held at screen (-?\d+) (-?\d+) world (\S+) (\S+) scale (\S+)\.")


def is_wood(c):
    return c[0] > 110 and c[0] - c[2] > 50 and c[2] < 110 and c[1] < c[0]


def is_canopy_red(c):
    return c[0] > 170 and c[1] < 110 and c[2] < 110


def is_white(c):
    return min(c) > 215


def is_sky(c):
    return c[2] > 170 and c[2] - c[0] > 40


def is_girder(c):
    return c[0] > 150 and 55 < c[1] < 130 and c[2] < 80


def is_cloud(c):
    # Grey with a cold tint; the darkened sky is bluer (green well above red).
    return 55 < c[0] < 140 and abs(c[1] - c[0]) < 9 and 12 <= c[2] - c[0] < 45


def is_storm_sky(c):
    return max(c) < 125 and c[2] - c[0] > 20


def is_pink(c):
    return c[0] > 150 and c[0] - c[1] > 50 and c[0] - c[2] > 30


def is_plate(c):
    return c[0] < 90 and c[1] < 95 and 40 < c[2] < 130 and abs(c[0] - c[1]) < 25


def main():
    if len(sys.argv) != 4 or sys.argv[1] not in ("crate", "storm", "girder", "revive"):
        print(__doc__)
        return 2
    mode, png, log = sys.argv[1:]
    width, height, bpp, rows = read_png(png)
    if (width, height) != (1280, 720):
        print(f"FAIL: expected 1280x720, got {width}x{height}")
        return 1
    text = open(log, encoding="utf-8", errors="replace").read()
    held = [m for m in HELD.finditer(text) if m.group(1) == mode]
    if not held:
        print(f"FAIL: the log has no '{mode} held at' line")
        return 1
    _, sx, sy, wx, wy, sc = held[-1].groups()
    x, y, world_y, scale = int(sx), int(sy), float(wy), float(sc)

    def px(px_, py_):
        px_, py_ = min(max(px_, 0), width - 1), min(max(py_, 0), height - 1)
        return tuple(rows[py_][px_ * bpp:px_ * bpp + 3])

    def count(x0, y0, x1, y1, test):
        return sum(1 for yy in range(y0, y1 + 1) for xx in range(x0, x1 + 1) if test(px(xx, yy)))

    failures = []
    # A machine without sound says so once; any other exception is a fault.
    if any("Exception" in line and "NoAudioHardwareException" not in line for line in text.splitlines()):
        failures.append("an exception was logged")
    if not (0 <= x < width and 0 <= y < height):
        failures.append(f"the logged point {x},{y} is off the screen")
    u = scale  # pixels per world unit
    if mode == "crate":
        r = int(0.3 * u)
        if count(x - r, y - r, x + r, y + r, is_wood) < r * r:
            failures.append(f"no crate at {x},{y}")
        top = y - int(1.2 * u)
        if count(x - int(0.7 * u), top - int(0.4 * u), x + int(0.7 * u), top + int(0.2 * u), is_canopy_red) < 40:
            failures.append("no red canopy above the crate")
        if count(x - int(0.7 * u), top - int(0.4 * u), x + int(0.7 * u), top + int(0.2 * u), is_white) < 40:
            failures.append("no white canopy stripes above the crate")
        if count(x - r, y + int(0.6 * u), x + r, y + int(1.2 * u), is_sky) < r * r:
            failures.append("the crate is not in the air (no sky under it)")
    elif mode == "storm":
        cy = y - int(9 * u)
        # Both flanks of the cloud: its middle sits behind the turn clock, which is dark too.
        for side in (-1, 1):
            x0 = x + side * 80
            x1 = x + side * 120
            if count(min(x0, x1), max(0, cy - 25), max(x0, x1), cy + 25, is_cloud) < 400:
                failures.append(f"no storm cloud {'left' if side < 0 else 'right'} of {x},{cy}")
        if count(100, 120, 400, 250, is_storm_sky) < 301 * 131 // 2:
            failures.append("the sky has not darkened")
        half = int(7.5 * u)
        bolts = count(x - half, max(0, cy + 45), x + half, y - 30, is_white)
        if bolts < 1200:
            failures.append(f"too few bolt pixels ({bolts}) between the cloud and the ground")
    elif mode == "girder":
        if count(x - int(0.8 * u), y - 12, x + int(0.8 * u), y + 12, is_girder) < 200:
            failures.append(f"no girder at {x},{y}")
        if count(x - 20, y - int(0.9 * u), x + 20, y - int(0.5 * u), is_sky) < 300:
            failures.append("the girder is not out in the air")
    else:
        if world_y < -5.0:
            failures.append(f"the revived worm is still in the water (y {world_y})")
        r = int(0.35 * u)
        if count(x - r, y - r, x + r, y + r, is_pink) < 60:
            failures.append(f"no red worm at {x},{y}")
        if count(x - 30, y - int(1.6 * u), x + 30, y - int(0.6 * u), is_plate) < 80:
            failures.append("no health plate above the revived worm")

    if failures:
        for f in failures:
            print(f"FAIL ({mode}): {f}")
        return 1
    print(f"ok: {mode} ({x},{y})")
    return 0


if __name__ == "__main__":
    sys.exit(main())
