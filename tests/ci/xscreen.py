#!/usr/bin/env python3
"""Reads the pixels of an X display (the Xvfb a scripted check drives) through libX11, standard library only.

Usage (DISPLAY set):
  xscreen.py png FILE.png                     the whole screen as a PNG
  xscreen.py wait TIMEOUT X,Y:COLOUR ...      waits until every point shows its colour; exit 1 on time-out
  xscreen.py find COLOUR [X0,Y0,X1,Y1]        prints "X Y", the middle of the pixels of that colour (at least 300)
  xscreen.py pixel X Y                        prints the colour at a point
COLOUR is a hex RGB with a tolerance, e.g. 5ab43c~60 (each channel within 60).
"""
import ctypes
import struct
import sys
import time
import zlib


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.POINTER(XImage)
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                          ctypes.c_ulong, ctypes.c_int]
x11.XDisplayWidth.argtypes = x11.XDisplayHeight.argtypes = [ctypes.c_void_p, ctypes.c_int]
ZPIXMAP, ALL_PLANES = 2, 0xFFFFFFFF

display = x11.XOpenDisplay(None)
if not display:
    sys.exit("xscreen: cannot open the display")
root = x11.XDefaultRootWindow(display)


def grab(x=0, y=0, w=None, h=None):
    """Rows of RGB bytes of a screen rectangle (24-bit TrueColor, 32 bits a pixel, as Xvfb gives it)."""
    w = w or x11.XDisplayWidth(display, 0)
    h = h or x11.XDisplayHeight(display, 0)
    img = x11.XGetImage(display, root, x, y, w, h, ALL_PLANES, ZPIXMAP).contents
    if img.bits_per_pixel != 32:
        sys.exit(f"xscreen: {img.bits_per_pixel} bits a pixel; run Xvfb with -screen 0 WxHx24")
    raw = ctypes.string_at(img.data, img.bytes_per_line * h)
    rows = []
    for r in range(h):
        line = raw[r * img.bytes_per_line:r * img.bytes_per_line + 4 * w]
        rgb = bytearray(3 * w)
        rgb[0::3], rgb[1::3], rgb[2::3] = line[2::4], line[1::4], line[0::4]
        rows.append(bytes(rgb))
    return w, h, rows


def write_png(path, w, h, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    data = zlib.compress(b"".join(b"\0" + r for r in rows), 6)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)) + chunk(b"IDAT", data) + chunk(b"IEND", b""))


def parse(point):
    where, colour = point.split(":")
    x, y = (int(v) for v in where.split(","))
    hexrgb, _, tol = colour.partition("~")
    return x, y, tuple(int(hexrgb[i:i + 2], 16) for i in (0, 2, 4)), int(tol or 40)


def matches(point):
    x, y, want, tol = point
    _, _, rows = grab(x, y, 1, 1)
    have = tuple(rows[0])
    return all(abs(a - b) <= tol for a, b in zip(have, want)), have


def main(args):
    if args[:1] == ["png"] and len(args) == 2:
        write_png(args[1], *grab())
        return 0
    if args[:1] == ["wait"] and len(args) >= 3:
        points = [parse(p) for p in args[2:]]
        deadline = time.monotonic() + float(args[1])
        while True:
            seen = [matches(p) for p in points]
            if all(ok for ok, _ in seen):
                return 0
            if time.monotonic() > deadline:
                for p, (ok, have) in zip(points, seen):
                    if not ok:
                        print(f"xscreen: {p[0]},{p[1]} shows #{bytes(have).hex()}, not #{bytes(p[2]).hex()}", file=sys.stderr)
                return 1
            time.sleep(0.2)
    if args[:1] == ["find"] and len(args) in (2, 3):
        _, _, want, tol = parse("0,0:" + args[1])
        x0, y0, x1, y1 = (int(v) for v in args[2].split(",")) if len(args) == 3 else (0, 0, 0, 0)
        w, h, rows = grab(x0, y0, (x1 - x0) or None, (y1 - y0) or None)
        xs, ys = [], []
        for y in range(0, h, 2):
            row = rows[y]
            for x in range(0, w, 2):
                if all(abs(row[3 * x + c] - want[c]) <= tol for c in range(3)):
                    xs.append(x)
                    ys.append(y)
        if len(xs) * 4 < 300:
            print(f"xscreen: only {len(xs) * 4} pixels of #{bytes(want).hex()}", file=sys.stderr)
            return 1
        print(x0 + sorted(xs)[len(xs) // 2], y0 + sorted(ys)[len(ys) // 2])
        return 0
    if args[:1] == ["pixel"] and len(args) == 3:
        _, _, rows = grab(int(args[1]), int(args[2]), 1, 1)
        print(bytes(rows[0]).hex())
        return 0
    print(__doc__, file=sys.stderr)
    return 2


sys.exit(main(sys.argv[1:]))
