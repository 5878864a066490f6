#!/usr/bin/env python3
"""Draws the pictures of the drawing and capture tools under data/Capture:

- Icon_*.png      48x48 white line icons of the toolbar (the GUI tints them)
- Stencil_*.png   192x192 white arrow, circle and square, filled and outlined (tinted by the pen colour)
- Cursor_*.png    48x48 mouse pointers drawn into movies, hot spot at the centre (24, 24)

Shapes are signed distances in pixels, antialiased over one pixel. Pure Python (zlib only);
run from the repository root: python3 tools/make-capture-media.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join("data", "Capture")
WHITE = (1.0, 1.0, 1.0)


# ---- signed distances (negative inside) ------------------------------------------------------

def seg(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    l2 = dx * dx + dy * dy
    t = 0.0 if l2 == 0 else max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / l2))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)


def poly(points):
    def d(x, y):
        best, inside = float("inf"), False
        for i in range(len(points)):
            (x1, y1), (x2, y2) = points[i], points[(i + 1) % len(points)]
            best = min(best, seg(x, y, x1, y1, x2, y2))
            if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
                inside = not inside
        return -best if inside else best
    return d


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def box(x0, y0, x1, y1, radius=0.0):
    cx, cy, hx, hy = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius
    def d(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return d


def stroke(shape, width):
    return lambda x, y: abs(shape(x, y)) - width / 2


def line(points, width):
    def d(x, y):
        return min(seg(x, y, *points[i], *points[i + 1]) for i in range(len(points) - 1)) - width / 2
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def minus(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


# ---- pictures --------------------------------------------------------------------------------

def render(size, layers):
    """layers: (shape, (r, g, b), alpha) back to front; straight-alpha RGBA rows, top first."""
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            x, y = px + 0.5, py + 0.5
            r = g = b = a = 0.0
            for shape, colour, alpha in layers:
                cover = max(0.0, min(1.0, 0.5 - shape(x, y))) * alpha
                if cover <= 0:
                    continue
                na = cover + a * (1 - cover)
                r = (colour[0] * cover + r * a * (1 - cover)) / na
                g = (colour[1] * cover + g * a * (1 - cover)) / na
                b = (colour[2] * cover + b * a * (1 - cover)) / na
                a = na
            row += bytes([round(r * 255), round(g * 255), round(b * 255), round(a * 255)])
        rows.append(bytes(row))
    return rows


def write_png(name, size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + r for r in rows)
    data = b"\x89PNG\r\n\x1a\n"
    data += chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9))
    data += chunk(b"IEND", b"")
    with open(os.path.join(OUT, name), "wb") as f:
        f.write(data)


W = 3.0  # icon line width


def gear():
    shapes = [stroke(circle(24, 24, 10.5), W)]
    for k in range(8):
        a = k * math.pi / 4
        c, s = math.cos(a), math.sin(a)
        # A tooth: a short thick segment pointing out from the rim.
        shapes.append(line([(24 + 11 * c, 24 + 11 * s), (24 + 16 * c, 24 + 16 * s)], 5))
    return union(*shapes, stroke(circle(24, 24, 4), W))


ICONS = {
    "Pen": union(stroke(poly([(12, 36), (13, 30), (32, 11), (37, 16), (18, 35)]), W), line([(28, 15), (33, 20)], W)),
    "Eraser": union(stroke(poly([(10, 31), (25, 16), (36, 27), (24, 39), (16, 39)]), W), line([(19, 22), (30, 33)], W), line([(24, 39), (39, 39)], W)),
    "Shapes": union(stroke(circle(19, 20, 9), W), stroke(box(22, 24, 38, 40, 2), W)),
    "Text": union(line([(12, 12), (36, 12)], 4), line([(24, 12), (24, 37)], 4), line([(19, 37), (29, 37)], W)),
    "Camera": union(stroke(box(7, 15, 41, 38, 4), W), stroke(circle(24, 26, 7), W), stroke(box(17, 10, 27, 15.5, 1.5), W)),
    "Record": circle(24, 24, 11),
    "Pause": union(box(14, 12, 20, 36, 1.5), box(28, 12, 34, 36, 1.5)),
    "Stop": box(13, 13, 35, 35, 3),
    "Settings": gear(),
    "Folder": stroke(poly([(7, 14), (19, 14), (23, 18), (41, 18), (41, 37), (7, 37)]), W),
    "Trash": union(stroke(poly([(13, 16), (35, 16), (33, 39), (15, 39)]), W), line([(9, 12), (39, 12)], W), line([(20, 8), (28, 8)], W),
                   line([(20, 21), (20.5, 34)], 2.5), line([(28, 21), (27.5, 34)], 2.5)),
    "Check": line([(11, 25), (20, 34), (37, 14)], 4),
    "Arrow": union(line([(9, 24), (33, 24)], 4), poly([(27, 14), (40, 24), (27, 34)])),
    "Circle": stroke(circle(24, 24, 13), W),
    "Square": stroke(box(11, 11, 37, 37, 2), W),
    "Filled": union(stroke(circle(24, 24, 13), W), minus(circle(24, 24, 13), box(24, 0, 48, 48))),
    "Pointer": stroke(poly([(15, 9), (15, 35), (21, 30), (25, 39), (29, 37), (25, 28), (33, 28)]), 2.5),
    "Plus": union(line([(24, 12), (24, 36)], 4), line([(12, 24), (36, 24)], 4)),
}

# Stencils: 192 pixels, drawn a little inside so a thick outline is not cut.
S = 192
ARROW = [(14, 78), (118, 78), (118, 34), (180, 96), (118, 158), (118, 114), (14, 114)]
STENCILS = {
    "Arrow": poly(ARROW),
    "Circle": circle(96, 96, 86),
    "Square": box(10, 10, 182, 182, 10),
}
OUTLINE = 12

# Cursors: 48 pixels, the hot spot at the centre (24, 24).
TIP = (24.0, 24.0)
ARROW_CURSOR = [(0, 0), (0, 19), (4.6, 15.2), (7.8, 22.4), (10.9, 21.0), (7.8, 14.0), (13.6, 14.0)]
DARK = (0.094, 0.102, 0.122)


def arrow_cursor(scale, fill):
    shape = poly([(TIP[0] + x * scale, TIP[1] + y * scale) for x, y in ARROW_CURSOR])
    return [(shape, DARK, 1.0), (lambda x, y: shape(x, y) + 1.3 * scale, fill, 1.0)]


YELLOW = (1.0, 0.78, 0.0)
CURSORS = {
    "Arrow": arrow_cursor(1.0, WHITE),
    "Highlight": [(circle(*TIP, 11), YELLOW, 0.35), (stroke(circle(*TIP, 11), 2.4), YELLOW, 0.95)] + arrow_cursor(1.0, WHITE),
    "LaserDot": [(circle(*TIP, 10), WHITE, 0.9), (circle(*TIP, 8), (0.82, 0.0, 0.34), 0.85)],
}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, shape in ICONS.items():
        write_png(f"Icon_{name}.png", 48, render(48, [(shape, WHITE, 1.0)]))
    for name, shape in STENCILS.items():
        write_png(f"Stencil_{name}_Filled.png", S, render(S, [(shape, WHITE, 1.0)]))
        write_png(f"Stencil_{name}_Outlined.png", S, render(S, [(stroke(lambda x, y, s=shape: s(x, y) + OUTLINE / 2, OUTLINE), WHITE, 1.0)]))
    for name, layers in CURSORS.items():
        write_png(f"Cursor_{name}.png", 48, render(48, layers))
    print(f"wrote {len(ICONS)} icons, {2 * len(STENCILS)} stencils and {len(CURSORS)} cursors to {OUT}")


if __name__ == "__main__":
    main()
