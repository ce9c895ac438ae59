#!/usr/bin/env python3
"""Writes the demo character as a glTF 2.0 binary (.glb): a capsule-and-box figure on a 20-bone skeleton
with idle, walk, attack and hit clips driven by sine curves. Standard library only and deterministic:
the same script writes the same bytes.

    python3 tools/models/make_figure.py [OUT.glb]   (default: content/Art/Characters/Figure.glb)

glTF axes: +y up, the figure's front facing +z, metres.
"""
import json
import math
import struct
import sys
import zlib
from pathlib import Path

# name, parent, head position (bind pose, world), drawn as (kind, size...) with a material
BONES = [
    ("Root", None, (0.0, 0.0, 0.0)),
    ("Hips", "Root", (0.0, 0.95, 0.0)),
    ("Spine", "Hips", (0.0, 1.05, 0.0)),
    ("Chest", "Spine", (0.0, 1.25, 0.0)),
    ("Neck", "Chest", (0.0, 1.50, 0.0)),
    ("Head", "Neck", (0.0, 1.58, 0.0)),
]
for side, sx in (("L", 1.0), ("R", -1.0)):
    # glTF's +x is the figure's left when it faces +z.
    BONES += [
        (f"Shoulder.{side}", "Chest", (0.08 * sx, 1.45, 0.0)),
        (f"UpperArm.{side}", f"Shoulder.{side}", (0.22 * sx, 1.45, 0.0)),
        (f"LowerArm.{side}", f"UpperArm.{side}", (0.22 * sx, 1.17, 0.0)),
        (f"Hand.{side}", f"LowerArm.{side}", (0.22 * sx, 0.91, 0.0)),
        (f"UpperLeg.{side}", "Hips", (0.10 * sx, 0.92, 0.0)),
        (f"LowerLeg.{side}", f"UpperLeg.{side}", (0.10 * sx, 0.50, 0.0)),
        (f"Foot.{side}", f"LowerLeg.{side}", (0.10 * sx, 0.08, 0.0)),
    ]
INDEX = {b[0]: i for i, b in enumerate(BONES)}
HEAD = {b[0]: b[2] for b in BONES}

SKIN, SHIRT, TROUSERS = 0, 1, 2
MATERIALS = [
    {"name": "Skin", "pbrMetallicRoughness": {"baseColorFactor": [1.0, 0.86, 0.72, 1.0], "baseColorTexture": {"index": 0}, "metallicFactor": 0.0}},
    {"name": "Shirt", "pbrMetallicRoughness": {"baseColorFactor": [0.15, 0.35, 0.85, 1.0], "metallicFactor": 0.0}},
    {"name": "Trousers", "pbrMetallicRoughness": {"baseColorFactor": [0.85, 0.25, 0.1, 1.0], "metallicFactor": 0.0}},
]


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def add(a, b):
    return (a[0] + b[0], a[1] + b[1], a[2] + b[2])


def scale(a, s):
    return (a[0] * s, a[1] * s, a[2] * s)


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def norm(a):
    length = math.sqrt(dot(a, a))
    return scale(a, 1.0 / length) if length > 0 else (0.0, 1.0, 0.0)


class Part:
    """Vertices and counter-clockwise triangles of one material."""

    def __init__(self):
        self.pos, self.nrm, self.uv, self.joints, self.weights, self.tris = [], [], [], [], [], []

    def vertex(self, p, n, uv, joints, weights):
        self.pos.append(p)
        self.nrm.append(n)
        self.uv.append(uv)
        self.joints.append(joints)
        self.weights.append(weights)
        return len(self.pos) - 1

    def triangle(self, a, b, c, outward):
        # Keep faces counter-clockwise seen from outside (glTF's front faces).
        n = cross(sub(self.pos[b], self.pos[a]), sub(self.pos[c], self.pos[a]))
        if dot(n, outward) < 0:
            b, c = c, b
        self.tris += [a, b, c]


def box(part, bone, centre, size, uv_front=None):
    """An axis-aligned box rigidly on one bone; uv_front maps the +z face onto the texture, other faces
    onto the texture's plain corner."""
    j = (INDEX[bone], 0, 0, 0)
    w = (1.0, 0.0, 0.0, 0.0)
    hx, hy, hz = size[0] / 2, size[1] / 2, size[2] / 2
    for axis in range(3):
        for sign in (1.0, -1.0):
            n = [0.0, 0.0, 0.0]
            n[axis] = sign
            u_axis, v_axis = [a for a in range(3) if a != axis]
            corners = []
            for du, dv in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
                p = [0.0, 0.0, 0.0]
                p[axis] = sign * (hx, hy, hz)[axis]
                p[u_axis] = du * (hx, hy, hz)[u_axis]
                p[v_axis] = dv * (hx, hy, hz)[v_axis]
                if uv_front and axis == 2 and sign > 0:
                    uv = ((du + 1) / 2, 1 - (dv + 1) / 2)  # glTF v runs down the image
                else:
                    uv = (0.0625, 0.0625)
                corners.append(part.vertex(add(centre, tuple(p)), tuple(n), uv, j, w))
            a, b, c, d = corners
            part.triangle(a, b, c, tuple(n))
            part.triangle(a, c, d, tuple(n))


def capsule(part, bone, start, end, radius, blend_parent=None, sides=12, rings=10):
    """A capsule from start to end on one bone; its first quarter blends into blend_parent, so the joint
    bends smoothly."""
    axis = sub(end, start)
    length = math.sqrt(dot(axis, axis))
    d = norm(axis)
    helper = (0.0, 0.0, 1.0) if abs(d[2]) < 0.9 else (1.0, 0.0, 0.0)
    e1 = norm(cross(d, helper))
    e2 = cross(d, e1)
    centre = scale(add(start, end), 0.5)
    rows = []
    # hemisphere rings at each end plus the body
    profile = []
    for i in range(rings + 1):
        a = -math.pi / 2 + math.pi * i / rings
        y = math.sin(a) * radius
        r = math.cos(a) * radius
        along = (0.0 if i <= rings // 2 else length) + y
        if i == rings // 2:
            profile.append((0.0 + y, r))
            profile.append((length + y, r))
        else:
            profile.append((along, r))
    for along, r in profile:
        t = min(max(along / length, 0.0), 1.0)
        if blend_parent is not None and t < 0.25:
            wb = 0.5 + 2.0 * t
            joints = (INDEX[bone], INDEX[blend_parent], 0, 0)
            weights = (wb, 1.0 - wb, 0.0, 0.0)
        else:
            joints = (INDEX[bone], 0, 0, 0)
            weights = (1.0, 0.0, 0.0, 0.0)
        row = []
        for s in range(sides):
            ang = 2 * math.pi * s / sides
            radial = add(scale(e1, math.cos(ang)), scale(e2, math.sin(ang)))
            p = add(add(start, scale(d, along)), scale(radial, r))
            n = norm(sub(p, add(start, scale(d, min(max(along, 0.0), length)))))
            row.append(part.vertex(p, n, (s / sides, t), joints, weights))
        rows.append(row)
    for a_row, b_row in zip(rows, rows[1:]):
        for s in range(sides):
            a, b = a_row[s], a_row[(s + 1) % sides]
            c, dd = b_row[(s + 1) % sides], b_row[s]
            outward = sub(part.pos[a], centre)
            if a != b:
                part.triangle(a, b, c, outward)
                part.triangle(a, c, dd, outward)


def build_parts():
    skin, shirt, trousers = Part(), Part(), Part()
    box(shirt, "Chest", (0.0, 1.33, 0.0), (0.36, 0.30, 0.20))
    box(shirt, "Spine", (0.0, 1.12, 0.0), (0.30, 0.16, 0.18))
    box(trousers, "Hips", (0.0, 0.96, 0.0), (0.32, 0.14, 0.19))
    capsule(skin, "Neck", HEAD["Neck"], HEAD["Head"], 0.045, blend_parent="Chest", sides=8, rings=6)
    box(skin, "Head", (0.0, 1.72, 0.0), (0.22, 0.26, 0.22), uv_front=True)
    for side in ("L", "R"):
        capsule(shirt, f"UpperArm.{side}", HEAD[f"UpperArm.{side}"], HEAD[f"LowerArm.{side}"], 0.055, blend_parent=f"Shoulder.{side}")
        capsule(shirt, f"LowerArm.{side}", HEAD[f"LowerArm.{side}"], HEAD[f"Hand.{side}"], 0.048, blend_parent=f"UpperArm.{side}")
        hand = HEAD[f"Hand.{side}"]
        box(skin, f"Hand.{side}", (hand[0], hand[1] - 0.06, 0.0), (0.07, 0.12, 0.09))
        capsule(trousers, f"UpperLeg.{side}", HEAD[f"UpperLeg.{side}"], HEAD[f"LowerLeg.{side}"], 0.07, blend_parent="Hips")
        capsule(trousers, f"LowerLeg.{side}", HEAD[f"LowerLeg.{side}"], HEAD[f"Foot.{side}"], 0.06, blend_parent=f"UpperLeg.{side}")
        foot = HEAD[f"Foot.{side}"]
        box(skin, f"Foot.{side}", (foot[0], foot[1] - 0.04, 0.05), (0.10, 0.08, 0.24))
    return [(skin, SKIN), (shirt, SHIRT), (trousers, TROUSERS)]


def quat_axis(axis, degrees):
    h = math.radians(degrees) / 2
    s = math.sin(h)
    return (axis[0] * s, axis[1] * s, axis[2] * s, math.cos(h))


X, Y, Z = (1.0, 0.0, 0.0), (0.0, 1.0, 0.0), (0.0, 0.0, 1.0)


def clips():
    """name -> (length, rate, {bone: (property, f(phase) -> value)}); phase runs 0..2pi over the clip."""
    sin = math.sin
    return {
        "idle": (2.0, 15, {
            "Spine": ("rotation", lambda p: quat_axis(X, 2.0 * sin(p))),
            "Chest": ("rotation", lambda p: quat_axis(X, 1.5 * sin(p))),
            "Head": ("rotation", lambda p: quat_axis(Y, 6.0 * sin(p))),
            "UpperArm.L": ("rotation", lambda p: quat_axis(Z, 6.0 + 2.0 * sin(p))),
            "UpperArm.R": ("rotation", lambda p: quat_axis(Z, -6.0 - 2.0 * sin(p))),
        }),
        "walk": (1.0, 30, {
            "Hips": ("translation", lambda p: (0.0, 0.95 + 0.03 * abs(sin(p)), 0.0)),
            "UpperLeg.L": ("rotation", lambda p: quat_axis(X, 30.0 * sin(p))),
            "UpperLeg.R": ("rotation", lambda p: quat_axis(X, -30.0 * sin(p))),
            "LowerLeg.L": ("rotation", lambda p: quat_axis(X, 20.0 + 20.0 * sin(p + 1.2))),
            "LowerLeg.R": ("rotation", lambda p: quat_axis(X, 20.0 - 20.0 * sin(p + 1.2))),
            "UpperArm.L": ("rotation", lambda p: quat_axis(X, -25.0 * sin(p))),
            "UpperArm.R": ("rotation", lambda p: quat_axis(X, 25.0 * sin(p))),
            "Spine": ("rotation", lambda p: quat_axis(Y, 5.0 * sin(p))),
        }),
        "attack": (0.8, 30, {
            # The right arm swings up and forward, then strikes down.
            "UpperArm.R": ("rotation", lambda p: quat_axis(X, -80.0 * sin(p / 2))),
            "LowerArm.R": ("rotation", lambda p: quat_axis(X, -40.0 * sin(p / 2) ** 2)),
            "Chest": ("rotation", lambda p: quat_axis(Y, -15.0 * sin(p / 2))),
        }),
        "hit": (0.5, 30, {
            "Spine": ("rotation", lambda p: quat_axis(X, -15.0 * sin(p / 2))),
            "Head": ("rotation", lambda p: quat_axis(X, -20.0 * sin(p / 2))),
            "UpperArm.L": ("rotation", lambda p: quat_axis(Z, 30.0 * sin(p / 2))),
            "UpperArm.R": ("rotation", lambda p: quat_axis(Z, -30.0 * sin(p / 2))),
        }),
    }


def png(width, height, rows):
    """A plain RGBA PNG; rows top first, each a list of (r, g, b, a)."""
    raw = b"".join(b"\x00" + bytes(c for px in row for c in px) for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def face_texture():
    white, eye, mouth = (255, 255, 255, 255), (30, 20, 20, 255), (170, 60, 60, 255)
    rows = [[white] * 8 for _ in range(8)]
    for x in (2, 5):
        rows[3][x] = eye
    for x in range(3, 5):
        rows[5][x] = mouth
    return png(8, 8, rows)


class Writer:
    def __init__(self):
        self.bin = bytearray()
        self.views, self.accessors = [], []

    def view(self, data, target=None):
        while len(self.bin) % 4:
            self.bin.append(0)
        v = {"buffer": 0, "byteOffset": len(self.bin), "byteLength": len(data)}
        if target:
            v["target"] = target
        self.bin += data
        self.views.append(v)
        return len(self.views) - 1

    def accessor(self, fmt, values, component, kind, target=None, bounds=False, normalized=False):
        data = b"".join(struct.pack("<" + fmt, *(v if isinstance(v, tuple) else (v,))) for v in values)
        a = {"bufferView": self.view(data, target), "componentType": component, "count": len(values), "type": kind}
        if normalized:
            a["normalized"] = True
        if bounds:
            rows = [v if isinstance(v, tuple) else (v,) for v in values]
            a["min"] = [min(v[i] for v in rows) for i in range(len(rows[0]))]
            a["max"] = [max(v[i] for v in rows) for i in range(len(rows[0]))]
        self.accessors.append(a)
        return len(self.accessors) - 1


def r6(v):
    return tuple(round(x, 6) for x in v)


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content/Art/Characters/Figure.glb"
    w = Writer()
    FLOAT, USHORT, UINT, UBYTE = 5126, 5123, 5125, 5121
    primitives = []
    for part, material in build_parts():
        attributes = {
            "POSITION": w.accessor("3f", [r6(p) for p in part.pos], FLOAT, "VEC3", 34962, bounds=True),
            "NORMAL": w.accessor("3f", [r6(n) for n in part.nrm], FLOAT, "VEC3", 34962),
            "TEXCOORD_0": w.accessor("2f", [r6(u) for u in part.uv], FLOAT, "VEC2", 34962),
            "JOINTS_0": w.accessor("4B", part.joints, UBYTE, "VEC4", 34962),
            "WEIGHTS_0": w.accessor("4f", [r6(x) for x in part.weights], FLOAT, "VEC4", 34962),
        }
        indices = w.accessor("H", part.tris, USHORT, "SCALAR", 34963)
        primitives.append({"attributes": attributes, "indices": indices, "material": material, "mode": 4})

    nodes = []
    for name, parent, head in BONES:
        local = sub(head, HEAD[parent]) if parent else head
        node = {"name": name}
        if any(abs(c) > 0 for c in local):
            node["translation"] = list(r6(local))
        children = [INDEX[b[0]] for b in BONES if b[1] == name]
        if children:
            node["children"] = children
        nodes.append(node)
    body = len(nodes)
    nodes.append({"name": "Body", "mesh": 0, "skin": 0})

    # Bind poses: bones carry no rotation at bind time, so each inverse is a translation back from the bone's head.
    ibms = []
    for name, _, head in BONES:
        ibms.append((1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0) + r6((-head[0], -head[1], -head[2])) + (1,))
    ibm_accessor = w.accessor("16f", ibms, FLOAT, "MAT4")

    animations = []
    for clip_name, (length, rate, tracks) in clips().items():
        frames = int(round(length * rate))
        times = [round(i / rate, 6) for i in range(frames + 1)]
        time_accessor = w.accessor("f", times, FLOAT, "SCALAR", bounds=True)
        samplers, channels = [], []
        for bone, (prop, f) in tracks.items():
            values = [r6(f(2 * math.pi * t / length)) for t in times]
            fmt, kind = ("4f", "VEC4") if prop == "rotation" else ("3f", "VEC3")
            samplers.append({"input": time_accessor, "output": w.accessor(fmt, values, FLOAT, kind), "interpolation": "LINEAR"})
            channels.append({"sampler": len(samplers) - 1, "target": {"node": INDEX[bone], "path": prop}})
        animations.append({"name": clip_name, "samplers": samplers, "channels": channels})

    image_view = w.view(face_texture())
    while len(w.bin) % 4:
        w.bin.append(0)

    gltf = {
        "asset": {"version": "2.0", "generator": "tools/models/make_figure.py"},
        "scene": 0,
        "scenes": [{"name": "Figure", "nodes": [INDEX["Root"], body]}],
        "nodes": nodes,
        "meshes": [{"name": "Body", "primitives": primitives}],
        "skins": [{"name": "Skeleton", "joints": list(range(len(BONES))), "inverseBindMatrices": ibm_accessor, "skeleton": INDEX["Root"]}],
        "materials": MATERIALS,
        "textures": [{"source": 0, "sampler": 0}],
        "samplers": [{"magFilter": 9728, "minFilter": 9728}],
        "images": [{"name": "Face", "bufferView": image_view, "mimeType": "image/png"}],
        "animations": animations,
        "accessors": w.accessors,
        "bufferViews": w.views,
        "buffers": [{"byteLength": len(w.bin)}],
    }
    text = json.dumps(gltf, separators=(",", ":"), sort_keys=True).encode()
    text += b" " * (-len(text) % 4)
    glb = (struct.pack("<III", 0x46546C67, 2, 12 + 8 + len(text) + 8 + len(w.bin))
           + struct.pack("<II", len(text), 0x4E4F534A) + text
           + struct.pack("<II", len(w.bin), 0x004E4942) + bytes(w.bin))
    out.parent.mkdir(parents=True, exist_ok=True)
    out.write_bytes(glb)
    print(f"{out}: {len(BONES)} bones, {sum(len(p.pos) for p, _ in build_parts())} vertices, {len(glb)} bytes")


if __name__ == "__main__":
    main()
