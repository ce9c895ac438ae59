#!/usr/bin/env python3
"""Makes the demo game's effect textures, the same bytes on every run.

Writes into content/Art/Effects/ (the bundle "effects.bundle"):
  Smoke.png       a soft grey puff with a lumpy rim, for smoke particles (tinted by their colours)
  Spark.png       a white-hot four-pointed star with a warm glow, for sparks and embers
  Projectile.png  a bolt: a white core inside an orange halo, for the flying shot and its trail
  RouteLine.png   a march line: a band of chevrons pointing along +u that repeats seamlessly
                  along its length (u), transparent above and below the band
Each picture gets a .png.json sidecar: particle textures clamp, the route line repeats.

Pixels are straight-alpha RGBA; noise comes from an integer hash, so no random state is involved.
Usage: tools/art/make-effects.py [--help]. Only the Python standard library is needed.
"""
import json
import math
import struct
import sys
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
OUT = ROOT / "content" / "Art" / "Effects"


def png(w, h, pixel):
    """PNG bytes of a w x h picture; pixel(x, y) gives (r, g, b, a) in 0..1 with y down, as rows are written."""
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows.extend(int(round(max(0.0, min(1.0, c)) * 255)) for c in pixel(x + 0.5, y + 0.5))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
            + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def smoothstep(e0, e1, x):
    t = max(0.0, min(1.0, (x - e0) / (e1 - e0)))
    return t * t * (3.0 - 2.0 * t)


def hash01(ix, iy, seed):
    """A value in [0, 1) from integer lattice coordinates."""
    n = (ix * 374761393 + iy * 668265263 + seed * 2147483647) & 0xFFFFFFFF
    n = ((n ^ (n >> 13)) * 1274126177) & 0xFFFFFFFF
    return ((n ^ (n >> 16)) & 0xFFFF) / 65536.0


def value_noise(x, y, seed):
    ix, iy = math.floor(x), math.floor(y)
    fx, fy = x - ix, y - iy
    sx, sy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
    a, b = hash01(ix, iy, seed), hash01(ix + 1, iy, seed)
    c, d = hash01(ix, iy + 1, seed), hash01(ix + 1, iy + 1, seed)
    return (a + (b - a) * sx) + ((c + (d - c) * sx) - (a + (b - a) * sx)) * sy


def smoke(size=64):
    c = size / 2.0

    def pixel(x, y):
        dx, dy = (x - c) / c, (y - c) / c
        r = math.hypot(dx, dy)
        angle = math.atan2(dy, dx)
        # A lumpy rim: the radius wobbles with the angle, the inside carries billows.
        rim = 0.9 + 0.03 * math.sin(angle * 5 + 0.7) + 0.02 * math.sin(angle * 9 + 2.1)
        billow = 0.7 * value_noise(x / 10.0, y / 10.0, 11) + 0.3 * value_noise(x / 5.0, y / 5.0, 23)
        alpha = (1.0 - smoothstep(0.0, rim, r)) ** 1.4 * (0.7 + 0.3 * billow)
        shade = 0.8 + 0.2 * billow - 0.12 * max(0.0, dy)
        return (shade, shade, shade * 1.02, alpha)
    return size, size, pixel


def spark(size=32):
    c = size / 2.0

    def pixel(x, y):
        dx, dy = (x - c) / c, (y - c) / c
        r = math.hypot(dx, dy)
        core = math.exp(-r * r * 28.0)
        rays = math.exp(-abs(dx) * 14.0) * math.exp(-abs(dy) * 2.6) + math.exp(-abs(dy) * 14.0) * math.exp(-abs(dx) * 2.6)
        glow = math.exp(-r * r * 5.0) * 0.55
        a = min(1.0, core + rays * 0.9 + glow) * (1.0 - smoothstep(0.85, 1.0, r))
        heat = min(1.0, core + rays * 0.5)
        return (1.0, 0.78 + 0.22 * heat, 0.38 + 0.62 * heat, a)
    return size, size, pixel


def projectile(size=32):
    c = size / 2.0

    def pixel(x, y):
        dx, dy = (x - c) / c, (y - c) / c
        r = math.hypot(dx, dy)
        core = 1.0 - smoothstep(0.12, 0.3, r)
        halo = math.exp(-r * r * 6.0)
        a = min(1.0, core + halo) * (1.0 - smoothstep(0.8, 1.0, r))
        return (1.0, 0.55 + 0.45 * core, 0.2 + 0.8 * core, a)
    return size, size, pixel


def route_line(w=64, h=32, chevrons=2):
    """Chevrons pointing towards +u (growing x); the left and right edges meet, so the band tiles along u."""
    period = w / chevrons
    mid = h / 2.0
    half_band = h * 0.28

    def pixel(x, y):
        across = abs(y - mid) / half_band          # 0 on the centre line, 1 at the band's edge
        if across >= 1.0:
            return (1.0, 1.0, 1.0, 0.0)
        # A chevron ">" of stroke width 'stroke': its point sits at 'tip' in each period.
        local = (x % period) / period
        tip = 0.62
        arm = tip - 0.34 * across
        stroke = 0.16
        d = local - arm
        inside = 1.0 - smoothstep(stroke * 0.5, stroke * 0.5 + 0.04, abs(d - stroke * 0.5))
        # A faint rail along the whole band so the route reads between chevrons.
        rail = 0.28 * (1.0 - smoothstep(0.08, 0.22, abs(across - 0.9)))
        edge = 1.0 - smoothstep(0.85, 1.0, across)
        a = max(inside * edge, rail)
        return (1.0, 1.0, 1.0, a)
    return w, h, pixel


PICTURES = {
    "Smoke": (smoke, "Clamp"),
    "Spark": (spark, "Clamp"),
    "Projectile": (projectile, "Clamp"),
    "RouteLine": (route_line, "Repeat"),
}


def main(argv):
    if any(a in ("-h", "--help") for a in argv[1:]):
        print(__doc__)
        return 0
    OUT.mkdir(parents=True, exist_ok=True)
    for name, (make, wrap) in PICTURES.items():
        w, h, pixel = make()
        (OUT / (name + ".png")).write_bytes(png(w, h, pixel))
        settings = {"pixelsPerUnit": 100, "pivot": [0.5, 0.5], "filter": "Bilinear", "wrap": wrap}
        (OUT / (name + ".png.json")).write_text(json.dumps(settings) + "\n", encoding="utf-8")
    print(f"wrote {len(PICTURES)} pictures to {OUT.relative_to(ROOT)}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
