#!/usr/bin/env python3
"""Writes the small pictures the tile-drawing fixtures use. Every tile is lopsided (a bright
corner mark, a stripe along its top edge, a half-transparent patch) so any wrong flip, turn or
offset shows up in a pixel comparison. Run it from this folder; the output is committed."""
import struct, zlib

def png(path, w, h, pixel):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows.extend(pixel(x, y))
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    head = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))

COLOURS = [(200, 60, 40), (40, 160, 70), (50, 80, 200), (220, 180, 30), (150, 60, 170), (30, 170, 170), (120, 120, 120), (240, 120, 160)]

def tile_pixel(index, x, y, w, h):
    r, g, b = COLOURS[index % len(COLOURS)]
    if x < w // 4 and y < h // 4:
        return (255, 255, 255, 255)          # corner mark: top-left
    if y < 3:
        return (20, 20, 20, 255)             # stripe along the top edge
    if x >= w - w // 3 and y >= h - h // 3:
        return (r, g, b, 128)                # half-transparent patch: bottom-right
    if (x + 2 * y) % 11 == 0:
        return (r // 2, g // 2, b // 2, 255)  # slanted hatching so turns differ from flips
    return (r, g, b, 255)

def sheet(path, tile_w, tile_h, columns, rows, margin, spacing, first_colour):
    w = 2 * margin + columns * tile_w + (columns - 1) * spacing
    h = 2 * margin + rows * tile_h + (rows - 1) * spacing
    def pixel(x, y):
        cx, cy = x - margin, y - margin
        col, px = divmod(cx, tile_w + spacing)
        row, py = divmod(cy, tile_h + spacing)
        if cx < 0 or cy < 0 or col >= columns or row >= rows or px >= tile_w or py >= tile_h:
            return (255, 0, 255, 255)        # margins and gaps: loud magenta, must never show
        return tile_pixel(first_colour + row * columns + col, px, py, tile_w, tile_h)
    png(path, w, h, pixel)

def single(path, w, h, colour):
    png(path, w, h, lambda x, y: tile_pixel(colour, x, y, w, h))

sheet("sheet.png", 32, 32, 4, 2, 2, 1, 0)
sheet("big.png", 48, 48, 2, 1, 0, 0, 3)
single("tall.png", 32, 64, 5)
single("wide.png", 64, 32, 6)
single("small.png", 16, 16, 7)

KEY = (255, 0, 255)

def keyed_pixel(x, y, w, h, colour):
    """A tile drawn over a colour key: the key itself (opaque), a see-through key that must stay,
    and a colour one level off the key that must stay too."""
    if x % 8 == 3 or y % 8 == 5:
        return KEY + (255,)                  # colour key: becomes transparent
    if x % 8 == 6 and y % 2 == 0:
        return KEY + (128,)                  # key colour, but translucent: drawn
    if y % 8 == 1:
        return (254, 0, 255, 255)            # one level off the key: drawn
    return tile_pixel(colour, x, y, w, h)

def keyed(path, tile, columns, rows, first_colour):
    png(path, columns * tile, rows * tile,
        lambda x, y: keyed_pixel(x % tile, y % tile, tile, tile, first_colour + (y // tile) * columns + x // tile))

keyed("keyed.png", 32, 3, 2, 1)
keyed("keyed_single.png", 32, 1, 1, 4)
