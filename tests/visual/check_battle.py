#!/usr/bin/env python3
"""Checks screenshots of the battle scene against the points the game logged for them (with --dev, see DevBattleScript).

Usage: check_battle.py start|flight|blast FILE.png LOG.txt
  start:  ten worms (five red, five blue) stand where the log puts them, each with its health plate above; the HUD's
          team bars and clock are drawn.
  flight: the rocket and its smoke trail are at the logged point; no explosion yet.
  blast:  fire and smoke round the logged point, and a crater carved under it.
"""
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402

WORM = re.compile(r"DevBattleScript: worm (red|blue) (.+?) at screen (-?\d+) (-?\d+) world \S+ \S+ scale (\S+)\.")
HELD = re.compile(r"DevBattleScript: time held (?:in flight|after the blast) at screen (-?\d+) (-?\d+) world \S+ \S+ scale (\S+)\.")


# Screen boxes (left, top, right, bottom) of the on-screen stick and the buttons at the bottom corners.
CONTROLS = [(50, 504, 216, 670), (1100, 530, 1280, 720)]


def is_pink(c):
    return c[0] > 200 and 100 < c[1] < 180 and 110 < c[2] < 200 and c[0] - c[1] > 50


def is_red_outline(c):
    return 110 < c[0] < 200 and c[1] < 70 and c[2] < 90


def is_navy(c):
    return c[0] < 100 and c[2] > 90 and c[2] - c[0] > 45 and c[2] < 180


def is_plate(c):
    return c[0] < 75 and c[1] < 80 and 40 < c[2] < 110 and abs(c[0] - c[1]) < 25


def is_fire(c):
    return c[0] > 220 and 70 < c[1] < 200 and c[2] < 110


def is_trail(c):
    return c[0] > 180 and c[1] > 165 and 90 < c[2] < 185 and c[0] - c[2] > 45


def is_smoke(c):
    return max(c) - min(c) < 28 and 35 < c[0] < 170


def is_ground(c):
    return 60 < c[0] < 200 and c[0] - c[2] > 35 and c[1] < c[0] and not is_smoke(c)


def is_sky(c):
    return c[2] > 190 and c[2] - c[0] > 40


def main():
    if len(sys.argv) != 4 or sys.argv[1] not in ("start", "flight", "blast"):
        print(__doc__)
        return 2
    mode, png, log = sys.argv[1:]
    width, height, bpp, rows = read_png(png)
    if (width, height) != (1280, 720):
        print(f"FAIL: expected 1280x720, got {width}x{height}")
        return 1
    text = open(log, encoding="utf-8", errors="replace").read()

    def px(x, y):
        x, y = min(max(x, 0), width - 1), min(max(y, 0), height - 1)
        return tuple(rows[y][x * bpp:x * bpp + 3])

    def count(cx, cy, r, test):
        return sum(1 for y in range(cy - r, cy + r + 1) for x in range(cx - r, cx + r + 1) if test(px(x, y)))

    failures = []
    # The HUD: the player's red bar on the left, the computer's blue bar on the right, the dark clock in the middle.
    if not count(290, 40, 6, lambda c: c[0] > 170 and c[1] < 90 and c[2] < 90):
        failures.append("no red team bar at the top left")
    if not count(985, 40, 6, lambda c: c[2] > 170 and c[0] < 90):
        failures.append("no blue team bar at the top right")
    if count(640, 70, 8, lambda c: max(c) < 110) < 20:
        failures.append("no turn clock at the top centre")

    if mode == "start":
        worms = WORM.findall(text)
        if sorted(t for t, *_ in worms) != ["blue"] * 5 + ["red"] * 5:
            failures.append(f"expected five red and five blue worms in the log, got {[t for t, *_ in worms]}")
        for team, name, sx, sy, scale in worms:
            x, y, s = int(sx), int(sy), float(scale)
            # The on-screen stick and buttons are drawn over the field: a worm under them cannot show.
            if any(x0 <= x <= x1 and y0 <= y <= y1 for x0, y0, x1, y1 in CONTROLS):
                continue
            r = max(4, int(s * 0.35))
            body = count(x, y, r, is_pink) if team == "red" else count(x, y, r, is_navy)
            if body < 3:
                failures.append(f"{team} worm {name} not drawn at ({x}, {y})")
            plate = count(x, y - int(s * 1.0), max(3, int(s * 0.3)), is_plate)
            if plate < 3:
                failures.append(f"no health plate over {name} at ({x}, {y - int(s)})")
    else:
        held = HELD.findall(text)
        if len(held) != 1:
            failures.append(f"expected one held moment in the log, got {len(held)}")
        else:
            x, y, s = int(held[0][0]), int(held[0][1]), float(held[0][2])
            if mode == "flight":
                if count(x, y, int(s * 0.6), lambda c: not is_sky(c)) < 8:
                    failures.append(f"no rocket at ({x}, {y})")
                if count(x, y, int(s * 2.5), is_trail) < 30:
                    failures.append(f"no smoke trail behind the rocket at ({x}, {y})")
                if count(x, y, int(s * 2.5), is_fire) > 40:
                    failures.append("the rocket already exploded")
            else:
                if count(x, y, int(s * 2.2), lambda c: is_fire(c) or is_smoke(c)) < 300:
                    failures.append(f"no fire or smoke round the blast at ({x}, {y})")
                # Without a crater the lower half of the circle round a blast on the ground would be ground.
                r = int(s * 1.5)
                lower = [px(x + dx, y + dy) for dy in range(int(s * 0.4), r, 3) for dx in range(-r, r + 1, 3) if dx * dx + dy * dy < r * r]
                carved = sum(1 for c in lower if not is_ground(c))
                if carved < 0.6 * len(lower):
                    failures.append(f"no crater under the blast at ({x}, {y}): {carved} of {len(lower)} points carved")

    if failures:
        print(f"battle {mode}: FAIL")
        for f in failures:
            print("  " + f)
        return 1
    print(f"battle {mode}: OK")
    return 0


if __name__ == "__main__":
    sys.exit(main())
