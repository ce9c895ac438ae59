#!/usr/bin/env python3
"""Makes the demo game's emoji sheet and its emoji asset, the same bytes on every run.

Writes into content/Art/UI/Chat/:
  EmojiSheet.png  256 x 128 RGBA, 8 columns x 4 rows of 32-pixel cells, drawn from shapes
                  (4x4 supersampled, so edges are smooth)
  Emoji.emoji     the emoji asset (docs/formats/emoji.md) naming the sheet in "ui/chat.bundle"
Still emoji: smile, heart, star, coin, sad, gem. Animated: fire (4 frames), wave (4), spin (6), blink (4).

Usage: tools/emoji/make-emoji-sheet.py [--help]
Only the Python standard library is needed.
"""
import json
import math
import struct
import sys
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
OUT = ROOT / "content" / "Art" / "UI" / "Chat"
BUNDLE = "ui/chat.bundle"
SHEET_ASSET = "assets/art/ui/chat/emojisheet.png"
CELL = 32
COLUMNS = 8
ROWS = 4
SAMPLES = 4


def png(width, height, rgba):
    """PNG bytes of 8-bit RGBA rows, top row first (filter 0 on every row)."""
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(rgba[y * width * 4:(y + 1) * width * 4]) for y in range(height))
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


# Each shape is f(x, y, frame) -> (r, g, b, a) or None, with x, y in -1..1 (y up) across one cell.

def disc(x, y, cx, cy, r):
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def face(mouth_up, eyes_open=1.0):
    def f(x, y, frame):
        if not disc(x, y, 0, 0, 0.9):
            return None
        eye_h = 0.13 * eyes_open + 0.02
        for ex in (-0.32, 0.32):
            if ((x - ex) / 0.11) ** 2 + ((y - 0.25) / eye_h) ** 2 <= 1:
                return (60, 40, 20, 255)
        # The mouth: a band along a circle arc, bent up (smile) or down (sad).
        cy = 0.15 if mouth_up else -0.75
        d = math.hypot(x, y - cy)
        lower = (y < cy) if mouth_up else (y > cy)
        if lower and 0.45 <= d <= 0.55 and abs(x) < 0.45:
            return (120, 40, 30, 255)
        return (255, 205, 60, 255)
    return f


def heart(x, y, frame):
    x, y = x * 1.25, y * 1.25 + 0.15
    v = (x * x + y * y - 1) ** 3 - x * x * y ** 3
    return (230, 50, 80, 255) if v <= 0 else None


def star(x, y, frame, turn=0.0, colour=(255, 215, 0, 255)):
    r = math.hypot(x, y)
    a = math.atan2(y, x) + turn
    k = (math.cos(5 * (a - math.pi / 2)) + 1) / 2
    return colour if r <= 0.42 + 0.5 * k ** 3 else None


def coin(x, y, frame):
    if not disc(x, y, 0, 0, 0.85):
        return None
    if disc(x, y, 0, 0, 0.62) and not (abs(x) < 0.12 and abs(y) < 0.4):
        return (230, 170, 30, 255)
    return (250, 200, 50, 255)


def gem(x, y, frame):
    if abs(x) * 0.9 + max(0, y) * 0.9 > 0.8 or (y < 0 and abs(x) > 0.8 * (1 + y / 0.9)) or y < -0.9 or y > 0.45:
        return None
    return (60, 200, 255, 255) if x < 0 else (30, 150, 230, 255)


def fire(frame):
    height = [0.85, 0.7, 0.95, 0.75][frame]
    sway = [0.0, 0.12, -0.08, 0.06][frame]

    def f(x, y, _):
        yy = (y + 0.85) / (height + 0.85)
        if yy < 0 or yy > 1:
            return None
        half = 0.65 * math.sin(math.pi * min(1, yy * 1.1)) * (1 - yy * 0.4)
        xx = x - sway * yy
        if abs(xx) > half:
            return None
        if abs(xx) < half * 0.45 and yy < 0.55:
            return (255, 230, 80, 255)
        return (240, 90, 20, 255)
    return f


def wave(frame):
    angle = [-0.35, -0.1, 0.15, -0.1][frame]

    def f(x, y, _):
        c, s = math.cos(angle), math.sin(angle)
        rx, ry = c * x + s * (y + 0.8), -s * x + c * (y + 0.8) - 0.8
        palm = ((rx / 0.45) ** 2 + ((ry + 0.15) / 0.5) ** 2) <= 1
        fingers = any(abs(rx - fx) < 0.08 and -0.1 < ry < 0.7 - abs(fx) * 0.4 for fx in (-0.3, -0.1, 0.1, 0.3))
        thumb = abs(ry + 0.1 - (rx + 0.45) * 0.6) < 0.09 and -0.7 < rx < -0.35
        return (255, 200, 140, 255) if palm or fingers or thumb else None
    return f


def spin(frame):
    def f(x, y, _):
        r = math.hypot(x, y)
        if not 0.55 <= r <= 0.85:
            return None
        a = (math.atan2(y, x) - frame * math.pi / 3) % (2 * math.pi)
        shade = int(80 + 175 * (1 - a / (2 * math.pi)))
        return (40, shade, 120, 255)
    return f


def blink(frame):
    return face(True, [1.0, 0.4, 0.05, 0.4][frame])


EMOJI = [
    ("smile", [face(True)]),
    ("heart", [heart]),
    ("star", [star]),
    ("coin", [coin]),
    ("sad", [face(False)]),
    ("gem", [gem]),
    ("fire", [fire(i) for i in range(4)]),
    ("wave", [wave(i) for i in range(4)]),
    ("spin", [spin(i) for i in range(6)]),
    ("blink", [blink(i) for i in range(4)]),
]


def render():
    width, height = COLUMNS * CELL, ROWS * CELL
    rgba = bytearray(width * height * 4)
    entries = []
    cell = 0
    for name, frames in EMOJI:
        # An animated emoji's frames fill consecutive cells on one row.
        if cell % COLUMNS + len(frames) > COLUMNS:
            cell += COLUMNS - cell % COLUMNS
        entries.append({"name": name, "index": cell, "frameCount": len(frames)})
        for i, shape in enumerate(frames):
            draw(rgba, width, cell + i, shape, i)
        cell += len(frames)
    if cell > COLUMNS * ROWS:
        sys.exit("the emoji do not fit the sheet")
    return width, height, rgba, entries


def draw(rgba, width, cell, shape, frame):
    ox, oy = (cell % COLUMNS) * CELL, (cell // COLUMNS) * CELL
    for py in range(CELL):
        for px in range(CELL):
            acc = [0, 0, 0, 0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = ((px + (sx + 0.5) / SAMPLES) / CELL) * 2 - 1
                    y = 1 - ((py + (sy + 0.5) / SAMPLES) / CELL) * 2
                    c = shape(x * 1.05, y * 1.05, frame)
                    if c:
                        for k in range(3):
                            acc[k] += c[k] * c[3]
                        acc[3] += c[3]
            n = SAMPLES * SAMPLES
            at = ((oy + py) * width + ox + px) * 4
            if acc[3]:
                rgba[at:at + 4] = bytes([round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(acc[3] / n)])


def main():
    if any(a in ("-h", "--help") for a in sys.argv[1:]):
        print(__doc__.strip())
        return
    if len(sys.argv) > 1:
        sys.exit(f"unknown argument {sys.argv[1]!r}; see --help")
    width, height, rgba, entries = render()
    OUT.mkdir(parents=True, exist_ok=True)
    (OUT / "EmojiSheet.png").write_bytes(png(width, height, rgba))
    asset = {
        "spriteSheet": {"asset": BUNDLE, "path": SHEET_ASSET},
        "emojiSize": CELL,
        "column": COLUMNS,
        "spriteInfoList": entries,
    }
    (OUT / "Emoji.emoji").write_text(json.dumps(asset, indent=2) + "\n", encoding="utf-8")
    print(f"wrote {OUT / 'EmojiSheet.png'} ({width} x {height}) and {OUT / 'Emoji.emoji'} ({len(entries)} emoji)")


if __name__ == "__main__":
    main()
