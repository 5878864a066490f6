#!/usr/bin/env python3
"""Exit 0 when a PNG is a real picture: decodes it and checks it is not one flat colour.
(--sky-only: exit 0 when every row is a single colour, a background with nothing in front.)"""
import struct
import sys
import zlib


def decode(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour})")
            bpp = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def sky_only(w, bpp, rows):
    """True when every row is one colour (within a small noise): a sky gradient with nothing before it."""
    for row in rows:
        first = row[0:3]
        for x in range(0, w, max(1, w // 96)):
            if any(abs(row[x * bpp + k] - first[k]) > 3 for k in range(3)):
                return False
    return True


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--")]
    path = args[0]
    try:
        w, h, bpp, rows = decode(path)
    except (OSError, ValueError, zlib.error, struct.error) as e:
        print(f"png-check: {path}: {e}")
        return 1
    if "--sky-only" in sys.argv:
        # Exit 0 when the picture shows nothing but its background rows.
        return 0 if sky_only(w, bpp, rows) else 1
    colours = set()
    for y in range(0, h, max(1, h // 64)):
        row = rows[y]
        for x in range(0, w, max(1, w // 64)):
            colours.add(row[x * bpp:x * bpp + 3])
    if len(colours) < 8:
        print(f"png-check: {path}: {w}x{h} looks blank ({len(colours)} colours)")
        return 1
    print(f"png-check: {path}: {w}x{h}, {len(colours)} sampled colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
