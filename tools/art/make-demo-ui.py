#!/usr/bin/env python3
"""Makes the demo game's HUD and mail-panel art, the same bytes on every run.

Writes into content/Art/UI/Common/ (the bundle "ui/common.bundle"):
  Frame.png        panel frame: gold rim, dark blue body (sliced, borders in Frame.png.json)
  Button.png       light button face, tinted by the templates (sliced)
  Tab.png          pill-shaped tab, tinted (sliced)
  RowItem.png      background of a mail row (sliced)
  CellItem.png     background of a mail grid cell (sliced)
  TopBar.png       the HUD's top bar with its gold lower edge (sliced)
  RoundButton.png  round HUD button with a gold rim
  RedDot.png       the red notification dot
  Background.png   the HUD's backdrop: a night valley under a moon
  Icon*.png        mail, chat, hero, settings, grid, list, coin, gem, and the four mail kinds
                   (system, friend, guild, reward)
Each picture gets a .png.json sprite sidecar.

Drawing is by signed distance (coverage = 0.5 - distance, clamped), so edges are smooth without
supersampling. Usage: tools/art/make-demo-ui.py [--help]. Only the Python standard library is needed.
"""
import json
import math
import random
import struct
import sys
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
OUT = ROOT / "content" / "Art" / "UI" / "Common"


# ---------------------------------------------------------------- raster

class Canvas:
    """RGBA floats (0..1), straight alpha, y down as PNG rows are written."""

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(w * h)]

    def blend(self, x, y, color, cover):
        if cover <= 0.0:
            return
        a = color[3] * min(1.0, cover)
        p = self.px[y * self.w + x]
        out_a = a + p[3] * (1.0 - a)
        if out_a <= 0.0:
            return
        for i in range(3):
            p[i] = (color[i] * a + p[i] * p[3] * (1.0 - a)) / out_a
        p[3] = out_a

    def shape(self, sdf, paint):
        """Fills where sdf(x, y) < 0; paint(x, y) gives the colour at a pixel centre."""
        for y in range(self.h):
            for x in range(self.w):
                cx, cy = x + 0.5, y + 0.5
                d = sdf(cx, cy)
                if d < 0.5:
                    self.blend(x, y, paint(cx, cy), 0.5 - d)

    def png(self):
        rows = bytearray()
        for y in range(self.h):
            rows.append(0)
            for x in range(self.w):
                p = self.px[y * self.w + x]
                rows.extend(int(round(max(0.0, min(1.0, c)) * 255)) for c in p)

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0)
        return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
                + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def hex_color(text, alpha=1.0):
    text = text.lstrip("#")
    return [int(text[i:i + 2], 16) / 255.0 for i in (0, 2, 4)] + [alpha]


def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return [a[i] + (b[i] - a[i]) * t for i in range(4)]


def solid(color):
    return lambda x, y: color


def vertical(top, bottom, y0, y1):
    return lambda x, y: mix(top, bottom, (y - y0) / max(1e-6, y1 - y0))


# ---------------------------------------------------------------- distance functions

def rounded_rect(x0, y0, x1, y1, r):
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2 - r, (y1 - y0) / 2 - r

    def d(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - r
    return d


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def segment(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - r
    return d


def polygon(points):
    n = len(points)

    def d(x, y):
        best = float("inf")
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            vx, vy = bx - ax, by - ay
            t = max(0.0, min(1.0, ((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy)))
            best = min(best, math.hypot(x - ax - vx * t, y - ay - vy * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * vx / vy:
                inside = not inside
        return -best if inside else best
    return d


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def ring(f, width):
    return lambda x, y: abs(f(x, y)) - width / 2


# ---------------------------------------------------------------- palette

GOLD_HI = hex_color("f6dc8a")
GOLD = hex_color("d9a441")
GOLD_LO = hex_color("9c6b22")
NAVY_TOP = hex_color("2b3c5e")
NAVY_BOTTOM = hex_color("182239")
INK = hex_color("0a1020")
WHITE = hex_color("ffffff")
SILVER = hex_color("dfe6f0")
SILVER_LO = hex_color("8e9bb0")
RED = hex_color("e8412f")
RED_HI = hex_color("ff8a6a")
RED_LO = hex_color("a5201a")


# ---------------------------------------------------------------- pictures

def frame():
    s, r = 96, 22
    c = Canvas(s, s)
    c.shape(rounded_rect(1, 2, s - 1, s - 0.5, r), solid(hex_color("000000", 0.45)))
    c.shape(rounded_rect(1, 1, s - 1, s - 2, r), vertical(GOLD_HI, GOLD_LO, 1, s - 2))
    c.shape(rounded_rect(4, 4, s - 4, s - 5, r - 3), solid(INK))
    c.shape(rounded_rect(6, 6, s - 6, s - 7, r - 5), vertical(NAVY_TOP, NAVY_BOTTOM, 6, s - 7))
    c.shape(ring(rounded_rect(8, 8, s - 8, s - 9, r - 7), 1.0), solid(hex_color("6f86b3", 0.35)))
    return c, [30, 30, 30, 30]


def button():
    s, r = 64, 18
    c = Canvas(s, s)
    c.shape(rounded_rect(1, 3, s - 1, s - 0.5, r), solid(hex_color("000000", 0.40)))
    c.shape(rounded_rect(1, 1, s - 1, s - 3, r), solid(hex_color("7d8594")))
    c.shape(rounded_rect(3, 3, s - 3, s - 5, r - 2), vertical(hex_color("ffffff"), hex_color("c9ced8"), 3, s - 5))
    c.shape(rounded_rect(6, 5, s - 6, s / 2 - 2, r - 6), solid(hex_color("ffffff", 0.35)))
    return c, [22, 22, 22, 22]


def tab():
    w, h, r = 64, 48, 20
    c = Canvas(w, h)
    c.shape(rounded_rect(1, 1, w - 1, h - 1, r), solid(hex_color("8690a2")))
    c.shape(rounded_rect(3, 3, w - 3, h - 3, r - 2), vertical(hex_color("ffffff"), hex_color("d0d6e0"), 3, h - 3))
    return c, [22, 22, 22, 22]


def row_item():
    s, r = 64, 12
    c = Canvas(s, s)
    c.shape(rounded_rect(1, 1, s - 1, s - 1, r), solid(hex_color("3e5580")))
    c.shape(rounded_rect(2, 2.5, s - 2, s - 2, r - 1), vertical(hex_color("2c3d60"), hex_color("212e49"), 2, s - 2))
    c.shape(rounded_rect(4, 3, s - 4, 5, 1), solid(hex_color("8fb0e8", 0.25)))
    return c, [16, 16, 16, 16]


def cell_item():
    s, r = 96, 16
    c = Canvas(s, s)
    c.shape(rounded_rect(1, 1, s - 1, s - 1, r), vertical(hex_color("5a74a8"), hex_color("2f4068"), 1, s - 1))
    c.shape(rounded_rect(3, 3, s - 3, s - 3, r - 2), vertical(hex_color("30446c"), hex_color("1e2a44"), 3, s - 3))
    c.shape(rounded_rect(5, 5, s - 5, 34, r - 5), solid(hex_color("9cc0ff", 0.10)))
    return c, [24, 24, 24, 24]


def top_bar():
    w, h = 32, 64
    c = Canvas(w, h)
    c.shape(rounded_rect(-10, -10, w + 10, h - 6, 0.1), vertical(hex_color("1c2a47", 0.96), hex_color("121b30", 0.96), 0, h - 6))
    c.shape(rounded_rect(-10, h - 6, w + 10, h - 3, 0.1), vertical(GOLD_HI, GOLD_LO, h - 6, h - 3))
    c.shape(rounded_rect(-10, h - 3, w + 10, h, 0.1), solid(hex_color("000000", 0.35)))
    return c, [8, 10, 8, 10]


def round_button():
    s = 128
    m = s / 2
    c = Canvas(s, s)
    c.shape(circle(m, m + 3, 60), solid(hex_color("000000", 0.45)))
    c.shape(circle(m, m, 60), vertical(GOLD_HI, GOLD_LO, 4, s - 4))
    c.shape(circle(m, m, 54), solid(INK))
    c.shape(circle(m, m, 51), lambda x, y: mix(hex_color("3d5b92"), hex_color("16223d"), math.hypot(x - m, y - m * 0.7) / 70))
    c.shape(subtract(circle(m, m - 14, 40), circle(m, m + 30, 52)), solid(hex_color("ffffff", 0.16)))
    return c, None


def red_dot():
    s = 40
    m = s / 2
    c = Canvas(s, s)
    c.shape(circle(m, m + 1.2, 18.5), solid(hex_color("000000", 0.45)))
    c.shape(circle(m, m, 18), solid(WHITE))
    c.shape(circle(m, m, 15), lambda x, y: mix(RED_HI, RED_LO, (y - 5) / 30))
    c.shape(subtract(circle(m, m - 5, 10), circle(m, m + 6, 14)), solid(hex_color("ffffff", 0.35)))
    return c, None


def background():
    w, h = 480, 270
    c = Canvas(w, h)
    sky_top, sky_bottom = hex_color("0b1430"), hex_color("2a3f70")
    c.shape(lambda x, y: -1.0, vertical(sky_top, sky_bottom, 0, h * 0.75))
    rng = random.Random(7)
    for _ in range(140):
        x, y, r = rng.uniform(0, w), rng.uniform(0, h * 0.55), rng.uniform(0.4, 1.1)
        a = rng.uniform(0.35, 0.9)
        for py in range(max(0, int(y - 2)), min(h, int(y + 3))):
            for px in range(max(0, int(x - 2)), min(w, int(x + 3))):
                c.blend(px, py, hex_color("ffffff", a), r + 0.5 - math.hypot(px + 0.5 - x, py + 0.5 - y))
    c.shape(circle(372, 62, 34), solid(hex_color("fff2c4", 0.10)))
    c.shape(circle(372, 62, 22), solid(hex_color("fff4cf")))
    c.shape(circle(380, 56, 20), solid(hex_color("e7dcb5", 0.55)))

    def ridge(base, amp, seed, color_top, color_bottom):
        r = random.Random(seed)
        waves = [(r.uniform(0.008, 0.03), r.uniform(0, 6.28), r.uniform(0.4, 1.0)) for _ in range(4)]
        heights = [base - amp * sum(a * math.sin(f * x + p) for f, p, a in waves) / 2.5 for x in range(w + 1)]
        c.shape(lambda x, y: heights[min(w, int(x))] - y, vertical(color_top, color_bottom, base - amp, h))

    ridge(170, 60, 11, hex_color("33497a"), hex_color("223058"))
    ridge(200, 40, 23, hex_color("24365e"), hex_color("172340"))
    # A castle on the middle ridge, lights in its windows.
    castle = union(rounded_rect(96, 142, 150, 200, 0.5), rounded_rect(88, 122, 104, 200, 0.5),
                   rounded_rect(142, 122, 158, 200, 0.5), rounded_rect(115, 108, 131, 200, 0.5),
                   polygon([(86, 124), (96, 104), (106, 124)]), polygon([(140, 124), (150, 104), (160, 124)]),
                   polygon([(113, 110), (123, 86), (133, 110)]))
    c.shape(castle, solid(hex_color("141d36")))
    for wx, wy in ((95, 134), (149, 134), (122, 120), (110, 158), (136, 158)):
        c.shape(rounded_rect(wx - 2, wy - 3, wx + 2, wy + 3, 1.5), solid(hex_color("ffce6b")))
    ridge(236, 26, 37, hex_color("16223f"), hex_color("0e162b"))
    c.shape(lambda x, y: -1.0, lambda x, y: hex_color("050a16", 0.55 * max(0.0, (y - 200) / 70)))
    return c, None


def icon_canvas():
    return Canvas(64, 64)


def icon_mail():
    c = icon_canvas()
    body = rounded_rect(6, 14, 58, 52, 5)
    c.shape(body, solid(hex_color("b99a64")))
    c.shape(rounded_rect(8, 16, 56, 50, 3.5), vertical(hex_color("fff7e3"), hex_color("ecdcb8"), 16, 50))
    c.shape(union(segment(9, 48, 27, 32, 1.4), segment(55, 48, 37, 32, 1.4)), solid(hex_color("c8ad7c")))
    c.shape(polygon([(8, 17), (56, 17), (32, 38)]), vertical(hex_color("f8ecd0"), hex_color("dcc79a"), 17, 38))
    c.shape(union(segment(9, 17, 32, 37, 1.2), segment(55, 17, 32, 37, 1.2)), solid(hex_color("b99a64")))
    c.shape(circle(32, 36, 6.5), lambda x, y: mix(RED_HI, RED_LO, (y - 30) / 12))
    return c


def icon_chat():
    c = icon_canvas()
    bubble = union(rounded_rect(5, 9, 59, 45, 14), polygon([(16, 40), (30, 42), (12, 57)]))
    c.shape(bubble, solid(hex_color("1d6f8f")))
    inner = union(rounded_rect(8, 12, 56, 42, 11.5), polygon([(18, 38), (28, 40), (16, 51)]))
    c.shape(inner, vertical(hex_color("bff0ff"), hex_color("62c3e6"), 12, 51))
    for x in (21, 32, 43):
        c.shape(circle(x, 27, 4), solid(hex_color("14536d")))
    return c


def icon_hero():
    c = icon_canvas()
    plume = polygon([(30, 4), (44, 7), (52, 18), (40, 14), (34, 17)])
    c.shape(plume, vertical(hex_color("ff7a5c"), hex_color("b8281e"), 4, 18))
    helmet = union(rounded_rect(14, 14, 50, 50, 16), polygon([(14, 36), (50, 36), (46, 58), (18, 58)]))
    c.shape(helmet, solid(hex_color("4d5a70")))
    c.shape(union(rounded_rect(16, 16, 48, 48, 14), polygon([(16, 36), (48, 36), (44, 56), (20, 56)])),
            vertical(SILVER, SILVER_LO, 16, 56))
    c.shape(rounded_rect(19, 30, 45, 36, 2.5), solid(hex_color("1a2232")))
    c.shape(rounded_rect(30, 36, 34, 52, 1.5), solid(hex_color("1a2232")))
    c.shape(segment(24, 20, 28, 18, 1.6), solid(hex_color("ffffff", 0.7)))
    return c


def icon_settings():
    c = icon_canvas()
    m = 32.0

    def gear(x, y):
        a = math.atan2(y - m, x - m)
        teeth = 0.5 + 0.5 * math.tanh(4 * math.cos(8 * a))
        return math.hypot(x - m, y - m) - (21 + 6 * teeth)
    c.shape(gear, solid(hex_color("4d5a70")))
    c.shape(lambda x, y: gear(x, y) + 2, vertical(SILVER, SILVER_LO, 6, 58))
    c.shape(circle(m, m, 9), solid(hex_color("4d5a70")))
    c.shape(circle(m, m, 6.5), solid(hex_color("1a2232")))
    return c


def icon_grid():
    c = icon_canvas()
    for x0, y0 in ((10, 10), (35, 10), (10, 35), (35, 35)):
        c.shape(rounded_rect(x0, y0, x0 + 19, y0 + 19, 4), solid(WHITE))
    return c


def icon_list():
    c = icon_canvas()
    for y in (16, 32, 48):
        c.shape(circle(13, y, 4.5), solid(WHITE))
        c.shape(rounded_rect(23, y - 4, 56, y + 4, 3), solid(WHITE))
    return c


def icon_coin():
    c = icon_canvas()
    c.shape(circle(32, 33, 26), solid(GOLD_LO))
    c.shape(circle(32, 31, 26), vertical(GOLD_HI, GOLD, 5, 57))
    c.shape(ring(circle(32, 31, 19), 2.5), solid(GOLD_LO))
    c.shape(polygon([(32, 19), (36, 28), (45, 31), (36, 34), (32, 43), (28, 34), (19, 31), (28, 28)]), solid(hex_color("fff3c0")))
    return c


def icon_gem():
    c = icon_canvas()
    outline = polygon([(18, 10), (46, 10), (58, 24), (32, 56), (6, 24)])
    c.shape(outline, solid(hex_color("1b3f8a")))
    c.shape(polygon([(20, 13), (44, 13), (54, 24), (32, 51), (10, 24)]), vertical(hex_color("9fe3ff"), hex_color("2f6fe0"), 13, 51))
    c.shape(polygon([(20, 13), (44, 13), (38, 24), (26, 24)]), solid(hex_color("e4f8ff", 0.8)))
    c.shape(polygon([(10, 24), (26, 24), (32, 51)]), solid(hex_color("1f4fb0", 0.45)))
    return c


def icon_system():
    c = icon_canvas()
    bell = union(rounded_rect(17, 12, 47, 44, 13), rounded_rect(9, 38, 55, 46, 4))
    c.shape(bell, solid(hex_color("8a5a12")))
    c.shape(union(rounded_rect(19, 14, 45, 43, 11), rounded_rect(11, 40, 53, 44, 2)), vertical(GOLD_HI, GOLD, 14, 44))
    c.shape(circle(32, 51, 6), solid(hex_color("8a5a12")))
    c.shape(circle(32, 9, 4), solid(hex_color("8a5a12")))
    return c


def icon_friend():
    c = icon_canvas()

    def heart(x, y, s):
        return union(circle(22, 24, 13 * s), circle(42, 24, 13 * s), polygon([(10.5, 31), (53.5, 31), (32, 56 * s + 2)]))(x, y)
    c.shape(lambda x, y: heart(x, y, 1.0), solid(hex_color("8e1b3a")))
    c.shape(union(circle(22, 24, 10.5), circle(42, 24, 10.5), polygon([(13, 30), (51, 30), (32, 52)])),
            vertical(hex_color("ff8fb1"), hex_color("e0345f"), 12, 52))
    c.shape(circle(20, 20, 3.5), solid(hex_color("ffffff", 0.7)))
    return c


def icon_guild():
    c = icon_canvas()
    shield = polygon([(10, 8), (54, 8), (54, 30), (32, 58), (10, 30)])
    c.shape(shield, solid(hex_color("1a2f5a")))
    c.shape(polygon([(13, 11), (51, 11), (51, 29), (32, 54), (13, 29)]), vertical(hex_color("5a8fe8"), hex_color("2a4f9c"), 11, 54))
    c.shape(polygon([(32, 11), (51, 11), (51, 29), (32, 54)]), solid(hex_color("ffffff", 0.12)))
    c.shape(polygon([(32, 17), (36, 27), (46, 28), (38, 34), (41, 44), (32, 38), (23, 44), (26, 34), (18, 28), (28, 27)]), solid(GOLD_HI))
    return c


def icon_reward():
    c = icon_canvas()
    c.shape(rounded_rect(8, 24, 56, 58, 4), solid(hex_color("6b1f19")))
    c.shape(rounded_rect(10, 26, 54, 56, 3), vertical(hex_color("f06a4f"), hex_color("b8281e"), 26, 56))
    c.shape(rounded_rect(5, 18, 59, 30, 4), vertical(hex_color("ff8b6e"), hex_color("d23a27"), 18, 30))
    c.shape(rounded_rect(28, 18, 36, 58, 1), vertical(GOLD_HI, GOLD, 18, 58))
    c.shape(union(circle(24, 13, 7), circle(40, 13, 7)), solid(GOLD))
    c.shape(union(circle(24, 13, 3.5), circle(40, 13, 3.5)), solid(hex_color("6b1f19")))
    return c


PICTURES = {
    "Frame": frame,
    "Button": button,
    "Tab": tab,
    "RowItem": row_item,
    "CellItem": cell_item,
    "TopBar": top_bar,
    "RoundButton": round_button,
    "RedDot": red_dot,
    "Background": background,
}

ICONS = {
    "IconMail": icon_mail,
    "IconChat": icon_chat,
    "IconHero": icon_hero,
    "IconSettings": icon_settings,
    "IconGrid": icon_grid,
    "IconList": icon_list,
    "IconCoin": icon_coin,
    "IconGem": icon_gem,
    "IconSystem": icon_system,
    "IconFriend": icon_friend,
    "IconGuild": icon_guild,
    "IconReward": icon_reward,
}


def write(name, canvas, border):
    OUT.mkdir(parents=True, exist_ok=True)
    (OUT / (name + ".png")).write_bytes(canvas.png())
    settings = {"pixelsPerUnit": 100, "pivot": [0.5, 0.5]}
    if border:
        settings["border"] = border
    settings.update({"filter": "Bilinear", "wrap": "Clamp"})
    (OUT / (name + ".png.json")).write_text(json.dumps(settings) + "\n", encoding="utf-8")


def main(argv):
    if any(a in ("-h", "--help") for a in argv[1:]):
        print(__doc__)
        return 0
    for name, make in PICTURES.items():
        canvas, border = make()
        write(name, canvas, border)
    for name, make in ICONS.items():
        write(name, make(), None)
    print(f"wrote {len(PICTURES) + len(ICONS)} pictures to {OUT.relative_to(ROOT)}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
