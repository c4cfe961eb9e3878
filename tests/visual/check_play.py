#!/usr/bin/env python3
"""Checks the play screenshots of the battle at 1280x720: the on-screen controls, the weapon menu open and half open.

Usage: check_play.py controls|menu|half FILE.png
Points are in screen pixels from the top-left; the battle canvas scales 1920x1080 reference pixels by 2/3.
"""
import sys

from check_png import load_screen

SCALE = 720 / 1080


def loader(path):
    """The pixel reader of a screenshot, taking the fractional points that ref() answers."""
    screen = load_screen(path)
    if screen is None:
        raise SystemExit(1)
    px = screen[2]
    return lambda x, y: px(int(x), int(y))


def ref(x_from_anchor, y_from_anchor, anchor):
    """Screen point of a canvas point given in reference pixels from an anchor (ax, ay in 0..1, y up)."""
    ax, ay = anchor
    return 1280 * ax + x_from_anchor * SCALE, 720 - (720 * ay + y_from_anchor * SCALE)


def colours(px, x0, y0, w, h):
    return {px(x, y) for x in range(int(x0), int(x0 + w)) for y in range(int(y0), int(y0 + h))}


def main():
    if len(sys.argv) != 3 or sys.argv[1] not in ("controls", "menu", "half"):
        print(__doc__)
        return 2
    kind, path = sys.argv[1], sys.argv[2]
    px = loader(path)
    fails = []

    def expect(name, ok, got):
        if not ok:
            fails.append(f"{name}: {got}")

    knob = px(*ref(200, 200, (0, 0)))
    expect("stick knob is light", min(knob) > 170, knob)
    jump = px(*ref(-210 - 36, 90, (1, 0)))
    expect("jump button is orange", jump[0] > 170 and jump[1] > 80 and jump[2] < 110, jump)
    if kind == "controls":
        fire = px(*ref(-57 - 32, 223, (1, 0)))
        expect("fire button is in and red", fire[0] > 160 and fire[1] < 120 and fire[2] < 120, fire)
        menu_button = px(*ref(-56 - 32, 140, (1, 0)))
        expect("menu button is in and orange", menu_button[0] > 170 and menu_button[2] < 110, menu_button)
    elif kind == "half":
        # Half way through its widening the panel has its full height but not yet its width; the ledge is already out.
        def panel(p):
            return max(p) < 110 and p[2] >= p[0]
        outside = px(*ref(-570, -20, (0.5, 0.5)))
        expect("left part of the open panel not drawn yet", not panel(outside), outside)
        bottom = px(*ref(0, -320, (0.5, 0.5)))
        expect("panel has its full height", panel(bottom), bottom)
        ledge = px(*ref(-480, -344, (0.5, 0.5)))
        expect("ledge under the panel is gold", ledge[0] > 200 and ledge[1] > 150 and ledge[2] < 130, ledge)
    else:
        margin = px(*ref(-570, -20, (0.5, 0.5)))
        expect("menu panel behind the slots", max(margin) < 110 and margin[2] >= margin[0], margin)
        # The first slot (bazooka, three shots given) shows a painted icon and a count.
        sx, sy = ref(-440, 140, (0.5, 0.5))
        icon = colours(px, sx - 30, sy - 35, 60, 60)
        expect("bazooka icon painted", len(icon) > 60, f"{len(icon)} colours")

        count = sum(1 for x in range(int(sx + 8), int(sx + 60)) for y in range(int(sy + 22), int(sy + 52)) if min(px(x, y)) > 225)
        expect("bazooka count shown", count > 8, f"{count} white pixels")
        # Every slot has its icon: no slot centre shows the bare panel.
        for i in range(18):
            x, y = ref(-440 + i % 6 * 176, 140 - i // 6 * 176, (0.5, 0.5))
            n = len(colours(px, x - 25, y - 30, 50, 50))
            expect(f"slot {i} icon", n > 30, f"{n} colours")
    for f in fails:
        print(f"FAIL {kind}: {f}")
    print(f"{kind}: {'OK' if not fails else 'FAILED'}")
    return 1 if fails else 0


if __name__ == "__main__":
    sys.exit(main())
