#!/usr/bin/env python3
"""Checks the render test scene's screenshot: colours at known points and ink in the text and effect regions.

Usage: check_png.py FILE.png
The scene (src/Game/devtools/RenderTestScene.cs) has a 1280x720 view, 72 pixels per world unit, origin at the centre.
Reads the PNG with the standard library only (zlib + struct).
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        kind = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if depth != 8 or ctype not in (2, 6):
        raise ValueError(f"unsupported PNG: depth {depth}, colour type {ctype}")
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        ftype = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if ftype == 1:
                line[x] = (line[x] + a) & 0xFF
            elif ftype == 2:
                line[x] = (line[x] + b) & 0xFF
            elif ftype == 3:
                line[x] = (line[x] + (a + b) // 2) & 0xFF
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[x] = (line[x] + pred) & 0xFF
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def load_screen(path):
    """Reads a 1280x720 screenshot and answers (width, height, px), where px(x, y) is the RGB at a point (clamped into
    the picture); prints why and answers None when the picture has another size."""
    width, height, bpp, rows = read_png(path)
    if (width, height) != (1280, 720):
        print(f"FAIL: expected 1280x720, got {width}x{height}")
        return None

    def px(x, y):
        x, y = min(max(x, 0), width - 1), min(max(y, 0), height - 1)
        return tuple(rows[y][x * bpp:x * bpp + 3])

    return width, height, px


def count_box(px, x0, y0, x1, y1, test):
    """How many pixels in the box from (x0, y0) to (x1, y1), both included, pass a test."""
    return sum(1 for y in range(y0, y1 + 1) for x in range(x0, x1 + 1) if test(px(x, y)))


def check_screenshot(path, points, regions, tolerance):
    """Checks colours at points (label, x, y from the top, RGB) and pixel counts in regions
    (label, (x0, y0, x1, y1), test, least); prints the outcome and answers the exit code."""
    screen = load_screen(path)
    if screen is None:
        return 1
    width, height, px = screen

    failures = []
    for label, x, y, want in points:
        got = px(x, y)
        if any(abs(g - w) > tolerance for g, w in zip(got, want)):
            failures.append(f"{label} at ({x}, {y}): expected {want}, got {got}")
    for label, (x0, y0, x1, y1), test, least in regions:
        n = sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(px(x, y)))
        if n < least:
            failures.append(f"{label}: {n} matching pixels in ({x0},{y0})-({x1},{y1}), expected at least {least}")

    if failures:
        for f in failures:
            print("FAIL: " + f)
        return 1
    print(f"OK: {len(points)} points and {len(regions)} regions match")
    return 0


# (label, x, y from the top, expected RGB)
POINTS = [
    ("background", 1200, 100, (26, 38, 77)),
    ("clipped overlay bar", 300, 30, (51, 51, 51)),
    ("overlay bar cut by its clip", 900, 30, (26, 38, 77)),
    ("red sprite", 208, 216, (255, 0, 0)),
    ("green sprite", 424, 216, (0, 255, 0)),
    ("magenta sprite", 604, 252, (255, 0, 255)),
    ("yellow sprite drawn over magenta", 676, 180, (255, 255, 0)),
    ("cyan mesh", 856, 216, (0, 255, 255)),
    ("Alpha8 texture tinted orange", 1072, 216, (255, 128, 0)),
    ("white line", 280, 576, (255, 255, 255)),
]

# (label, box, test, least pixels)
REGIONS = [
    ("Latin world text", (64, 395, 400, 432), lambda c: min(c) > 200, 300),
    ("Cyrillic world text", (64, 468, 545, 505), lambda c: c[0] > 200 and c[1] > 180 and c[2] < 180, 400),
    ("overlay text", (10, 10, 220, 45), lambda c: min(c) > 200, 150),
    ("particles", (700, 380, 1100, 700), lambda c: c[0] > 200 and c[1] > 170 and c[2] < 200, 2000),
    ("glow", (1090, 530, 1190, 620), lambda c: c[2] > c[0] + 60, 1500),
]


def main():
    if len(sys.argv) != 2:
        print(__doc__)
        return 2
    return check_screenshot(sys.argv[1], POINTS, REGIONS, tolerance=8)


if __name__ == "__main__":
    sys.exit(main())
