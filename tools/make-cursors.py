#!/usr/bin/env python3
"""Draws the mouse cursors under data/Cursors: a plain arrow and the same arrow with a
click highlight round its tip (so a class watching a projector sees where the teacher
clicks). Both share the hot spot (TIP) so the cursor does not jump on a click.

Pure Python (zlib only); run from the repository root: python3 tools/make-cursors.py
"""
import math
import os
import struct
import zlib

SIZE = 40
TIP = (12.0, 12.0)  # hot spot, pixels from the top-left corner
SUB = 4  # subsamples per pixel and axis

# The arrow, tip first, in pixels relative to the tip (y down).
ARROW = [(0, 0), (0, 19), (4.6, 15.2), (7.8, 22.4), (10.9, 21.0), (7.8, 14.0), (13.6, 14.0)]
FILL = (255, 255, 255)
EDGE = (24, 26, 31)
EDGE_WIDTH = 1.3
HIGHLIGHT = (255, 190, 30)
RING_RADIUS = 10.5
RING_WIDTH = 2.2


def inside(poly, x, y):
    hit = False
    for i in range(len(poly)):
        (x1, y1), (x2, y2) = poly[i], poly[(i + 1) % len(poly)]
        if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
            hit = not hit
    return hit


def edge_distance(poly, x, y):
    best = float("inf")
    for i in range(len(poly)):
        (x1, y1), (x2, y2) = poly[i], poly[(i + 1) % len(poly)]
        dx, dy = x2 - x1, y2 - y1
        t = max(0.0, min(1.0, ((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy)))
        best = min(best, math.hypot(x - x1 - t * dx, y - y1 - t * dy))
    return best


def over(dst, src):
    """Composites straight-alpha src (r, g, b, a 0..1) over dst."""
    sr, sg, sb, sa = src
    dr, dg, db, da = dst
    a = sa + da * (1 - sa)
    if a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    mix = lambda s, d: (s * sa + d * da * (1 - sa)) / a
    return (mix(sr, dr), mix(sg, dg), mix(sb, db), a)


def sample(x, y, highlight):
    colour = (0.0, 0.0, 0.0, 0.0)
    if highlight:
        r = math.hypot(x - TIP[0], y - TIP[1])
        if r <= RING_RADIUS:
            colour = over(colour, (*[c / 255 for c in HIGHLIGHT], 0.35))
        if abs(r - RING_RADIUS) <= RING_WIDTH / 2:
            colour = over(colour, (*[c / 255 for c in HIGHLIGHT], 0.95))
    poly = [(TIP[0] + px, TIP[1] + py) for px, py in ARROW]
    d = edge_distance(poly, x, y)
    if inside(poly, x, y):
        colour = over(colour, (*[c / 255 for c in (EDGE if d < EDGE_WIDTH else FILL)], 1.0))
    elif d < EDGE_WIDTH * 0.5:
        colour = over(colour, (*[c / 255 for c in EDGE], 1.0))
    return colour


def render(highlight):
    rows = []
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SUB):
                for sx in range(SUB):
                    r, g, b, a = sample(px + (sx + 0.5) / SUB, py + (sy + 0.5) / SUB, highlight)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SUB * SUB
            a = acc[3] / n
            if a > 0:
                rgb = [round(255 * acc[i] / acc[3]) for i in range(3)]
            else:
                rgb = [0, 0, 0]
            row += bytes(rgb + [round(255 * a)])
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + r for r in rows)
    data = b"\x89PNG\r\n\x1a\n"
    data += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9))
    data += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def main():
    out = os.path.join("data", "Cursors")
    os.makedirs(out, exist_ok=True)
    write_png(os.path.join(out, "Cursor_Normal.png"), render(False))
    write_png(os.path.join(out, "Cursor_Click.png"), render(True))
    print(f"wrote {out}/Cursor_Normal.png and Cursor_Click.png ({SIZE}x{SIZE}, hot spot {TIP})")


if __name__ == "__main__":
    main()
