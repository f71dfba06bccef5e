"""Writes the PNG fixtures with nothing but zlib and struct, so the decoder is checked against an independent encoder."""
import struct
import zlib


def chunk(kind, body):
    return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)


def write_rgba_png(path, rows):
    """rows: top row first, each a list of (r, g, b, a). Uses a different filter per row to cover the decoder."""
    height, width = len(rows), len(rows[0])
    raw = bytearray()
    previous = bytes(width * 4)
    for y, row in enumerate(rows):
        line = bytes(channel for pixel in row for channel in pixel)
        kind = y % 3  # none, sub, up
        raw.append(kind)
        for i, value in enumerate(line):
            if kind == 1:
                value -= line[i - 4] if i >= 4 else 0
            elif kind == 2:
                value -= previous[i]
            raw.append(value & 0xFF)
        previous = line
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b""))


R, G, B, T = (255, 0, 0, 255), (0, 255, 0, 255), (0, 0, 255, 255), (10, 20, 30, 0)
W = (255, 255, 255, 128)

# 3 × 3: top row red green blue, middle row transparent, bottom row half-white.
write_rgba_png("python-3x3.png", [[R, G, B], [T, T, T], [W, W, W]])

# A 10 × 8 atlas page, top-left origin: "Red" 4 × 3 at (0, 0), "Blue" 3 × 2 at (6, 5); the rest transparent.
page = [[T] * 10 for _ in range(8)]
for y in range(0, 3):
    for x in range(0, 4):
        page[y][x] = R
for y in range(5, 7):
    for x in range(6, 9):
        page[y][x] = B
write_rgba_png("Atlas_0.png", page)
