#!/usr/bin/env bash
# Makes the JPEG test fixtures and their reference decodes with cjpeg/djpeg (Debian libjpeg-turbo-progs).
set -euo pipefail

usage() {
    cat <<'TXT'
Usage: make-fixtures.sh [--bench-image PATH] [--bench-only] [--help]

Writes the JPEG fixtures of the decoder tests into the folder of this script:
  <name>.jpg   made by cjpeg from a generated 37x23 picture (one file per kind: grey, 4:4:4, 4:2:2,
               4:2:0, 4:4:0, 4:1:1, RGB, progressive, restart intervals, several sequential scans,
               APP/COM segments, arithmetic coding)
  <name>.pnm   what djpeg decodes each file to (PGM for grey, PPM otherwise), the reference output

  --bench-image PATH   also write the 1024x1024 4:2:0 picture of the decoder benchmark to PATH
                       (baseline) and, from the same pixels, PATH with "-progressive" before
                       ".jpg" (progressive)
  --bench-only         write only the benchmark pictures, not the fixtures
  --help               show this text

Needs cjpeg and djpeg (apt-get install -y libjpeg-turbo-progs) and python3.
Running it again gives the same files for the same tool versions.
TXT
}

bench=""
bench_only=0
while [[ $# -gt 0 ]]; do
    case "$1" in
        --help|-h) usage; exit 0 ;;
        --bench-image) [[ $# -ge 2 ]] || { echo "make-fixtures.sh: --bench-image needs a path" >&2; exit 2; }; bench="$2"; shift 2 ;;
        --bench-only) bench_only=1; shift ;;
        *) echo "make-fixtures.sh: unknown argument '$1' (see --help)" >&2; exit 2 ;;
    esac
done

for tool in cjpeg djpeg python3; do
    command -v "$tool" >/dev/null || { echo "make-fixtures.sh: '$tool' not found (apt-get install -y libjpeg-turbo-progs)" >&2; exit 1; }
done

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [[ $bench_only -eq 1 && -z "$bench" ]]; then
    echo "make-fixtures.sh: --bench-only needs --bench-image PATH" >&2; exit 2
fi

# A picture with smooth gradients, hard colour edges and a thin diagonal line, so every
# frequency and the chroma planes matter; the size is no multiple of 8 or 16.
picture() { # width height seed out.ppm
    python3 - "$@" <<'PY'
import math, random, sys
w, h, seed, out = int(sys.argv[1]), int(sys.argv[2]), int(sys.argv[3]), sys.argv[4]
rnd = random.Random(seed)
px = bytearray()
for y in range(h):
    for x in range(w):
        r = int(255 * x / max(1, w - 1))
        g = int(127 + 120 * math.sin(x * 0.3 + y * 0.2))
        b = int(255 * y / max(1, h - 1))
        if (x // 6 + y // 5) % 3 == 0:
            r, g, b = 230, 40, 30
        if abs(x - 2 * y) <= 1:
            r, g, b = 255, 255, 255
        n = rnd.randint(-12, 12)
        px += bytes(max(0, min(255, v + n)) for v in (r, g, b))
with open(out, "wb") as f:
    f.write(b"P6\n%d %d\n255\n" % (w, h) + bytes(px))
PY
}

# The fixtures (the here-documents inside stay unindented).
if [[ $bench_only -eq 0 ]]; then
picture 37 23 1 "$work/src.ppm"
picture 1 1 2 "$work/one.ppm"

# Sequential scans, one component each (all coefficients at once): a non-interleaved baseline file.
cat > "$work/sequential.scans" <<'TXT'
0: 0 63 0 0;
1: 0 63 0 0;
2: 0 63 0 0;
TXT

make() { # name input cjpeg-args...
    local name="$1" input="$2"; shift 2
    cjpeg "$@" -outfile "$here/$name.jpg" "$input"
    djpeg -pnm -outfile "$here/$name.pnm" "$here/$name.jpg"
}

make gray         "$work/src.ppm" -grayscale
make ycc444       "$work/src.ppm" -sample 1x1
make ycc422       "$work/src.ppm" -sample 2x1
make ycc420       "$work/src.ppm" -sample 2x2
make ycc440       "$work/src.ppm" -sample 1x2
make ycc411       "$work/src.ppm" -sample 4x1
make rgb          "$work/src.ppm" -rgb
make q100         "$work/src.ppm" -quality 100 -sample 1x1
make optimized    "$work/src.ppm" -optimize
make restart-rows "$work/src.ppm" -restart 1
make restart-mcus "$work/src.ppm" -sample 2x1 -restart 5B
make multiscan    "$work/src.ppm" -scans "$work/sequential.scans"
make prog420      "$work/src.ppm" -progressive
make prog-gray    "$work/src.ppm" -progressive -grayscale
make prog444-rst  "$work/src.ppm" -progressive -sample 1x1 -restart 3B
make prog422      "$work/src.ppm" -progressive -sample 2x1
make one-pixel    "$work/one.ppm" -sample 2x2

# APP1 (Exif-like), APP2, APP13 and a comment after SOI, and fill bytes before the first DQT:
# a decoder skips them all and gives the plain 4:2:0 picture.
python3 - "$here/ycc420.jpg" "$here/app-segments.jpg" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
def seg(marker, body):
    return bytes([0xFF, marker]) + struct.pack(">H", len(body) + 2) + body
extra = (seg(0xE1, b"Exif\0\0MM\0*\0\0\0\x08" + bytes(40))
         + seg(0xE2, b"ICC_PROFILE\0\x01\x01" + bytes(20))
         + seg(0xED, b"Photoshop 3.0\0" + bytes(8))
         + seg(0xFE, b"made for the decoder tests")
         + b"\xFF\xFF\xFF")
open(sys.argv[2], "wb").write(data[:2] + extra + data[2:])
PY
cp "$here/ycc420.pnm" "$here/app-segments.pnm"

# Arithmetic coding: the decoder refuses it (no reference decode).
cjpeg -arithmetic -outfile "$here/arithmetic.jpg" "$work/src.ppm"
echo "wrote the fixtures into $here"
fi

if [[ -n "$bench" ]]; then
    python3 - "$work/bench.ppm" <<'PY'
import math, random, sys
w = h = 1024
rnd = random.Random(1024)
rows = []
for y in range(h):
    row = bytearray()
    for x in range(w):
        r = 128 + 100 * math.sin(x / 37.0) * math.cos(y / 53.0)
        g = 128 + 90 * math.sin((x + y) / 71.0)
        b = 128 + 110 * math.cos(math.hypot(x - 400, y - 600) / 29.0)
        if ((x // 128) + (y // 128)) % 2 == 0:
            r, g = g, r
        n = rnd.randint(-10, 10)
        row += bytes(max(0, min(255, int(v) + n)) for v in (r, g, b))
    rows.append(bytes(row))
with open(sys.argv[1], "wb") as f:
    f.write(b"P6\n%d %d\n255\n" % (w, h) + b"".join(rows))
PY
    cjpeg -quality 85 -sample 2x2 -outfile "$bench" "$work/bench.ppm"
    progressive="${bench%.jpg}-progressive.jpg"
    cjpeg -quality 85 -sample 2x2 -progressive -outfile "$progressive" "$work/bench.ppm"
    echo "wrote $bench and $progressive"
fi
