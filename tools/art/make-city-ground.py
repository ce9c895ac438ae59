#!/usr/bin/env python3
"""Writes the main city's ground texture: grass tiles in a soft checkerboard, crossed by paved roads.

Deterministic (no randomness, standard library only): the same file comes out on every run.
Usage: python3 tools/art/make-city-ground.py [OUT.png]   (default content/Art/World/City/ground.png)
"""
import os
import struct
import sys
import zlib

SIZE = 512          # pixels per side; the ground quad is 120 world units, so one tile is 8 units
TILES = 15          # tiles per side
ROAD_EVERY = 5      # a road runs along every fifth tile line
ROAD_HALF = 5       # half the road's width in pixels


def colour(x, y):
    tile = SIZE / TILES
    tx, ty = int(x // tile), int(y // tile)
    # Distance to the nearest road line (every ROAD_EVERY tiles), in pixels.
    step = tile * ROAD_EVERY
    dx = min(x % step, step - x % step)
    dy = min(y % step, step - y % step)
    if dx < ROAD_HALF or dy < ROAD_HALF:
        edge = min(dx, dy) >= ROAD_HALF - 1
        return (150, 146, 136) if edge else (118, 114, 108)
    light = (tx + ty) % 2 == 0
    # A gentle ripple so the tiles do not look flat.
    shade = ((x * 7 + y * 13) % 17) - 8
    base = (92, 150, 70) if light else (80, 134, 62)
    return tuple(max(0, min(255, c + shade)) for c in base)


def png(width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(pixel(x, y))
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
            + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
        os.path.dirname(__file__), "..", "..", "content", "Art", "World", "City", "ground.png")
    with open(out, "wb") as f:
        f.write(png(SIZE, SIZE, colour))
    print("wrote", os.path.normpath(out))


if __name__ == "__main__":
    main()
