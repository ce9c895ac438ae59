#!/usr/bin/env python3
"""Runs the peer benchmark (see README.md): every runner at every N in one X server, then prints the
frame times, peak memory and start-up times with the ratios Tessel / LÖVE and LÖVE / floor."""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
RESULT = re.compile(r"PEER runner=(\S+) n=(\d+) frames=(\d+) frame_ms=([0-9.]+)")
RSS = re.compile(r"Maximum resident set size \(kbytes\): (\d+)")


def parse():
    p = argparse.ArgumentParser(description=__doc__)
    p.add_argument("--player", required=True, help="the Tessel.Player executable (Release build)")
    p.add_argument("--floor", required=True, help="the Tessel.PeerFloor executable")
    p.add_argument("--n", default="0,1000,10000,50000", help="sprite counts, comma-separated (default %(default)s)")
    p.add_argument("--warmup", type=int, default=60, help="frames not counted (default %(default)s)")
    p.add_argument("--frames", type=int, default=300, help="frames measured (default %(default)s)")
    p.add_argument("--repeat", type=int, default=3, help="runs of each case; the median is kept (default %(default)s)")
    p.add_argument("--startup-repeat", type=int, default=5, help="runs of each start-up case (default %(default)s)")
    p.add_argument("--only", default="", help="comma-separated runners to run (floor, love-draw, love-batch, tessel-image, tessel-sprite, tessel-image-5.4, tessel-sprite-5.4)")
    p.add_argument("--no-startup", action="store_true", help="skip the start-up pair")
    p.add_argument("--lua54", action="store_true", help="also run the Tessel runners on Lua 5.4 (TESSEL_LUA=5.4)")
    return p.parse_args()


def stage():
    """Copies the workload into a LÖVE game folder and a Tessel script folder (each needs its own copy)."""
    root = tempfile.mkdtemp(prefix="tessel-peer-")
    love = os.path.join(root, "love")
    scripts = os.path.join(root, "tessel")
    os.makedirs(love)
    os.makedirs(scripts)
    for f in ("main.lua", "conf.lua"):
        shutil.copy(os.path.join(HERE, "love", f), love)
    shutil.copy(os.path.join(HERE, "tessel", "ClientEntryPoint.lua"), scripts)
    for d in (love, scripts):
        shutil.copy(os.path.join(HERE, "lua", "workload.lua"), d)
    shutil.copy(os.path.join(HERE, "sprite.png"), love)
    return root, love, scripts


def run(cmd, env=None, timeout=600):
    """Runs one case under /usr/bin/time -v; returns (frame ms or None, peak RSS in MB, output)."""
    full = ["/usr/bin/time", "-v"] + cmd
    proc = subprocess.run(full, env=env, capture_output=True, text=True, timeout=timeout)
    out = proc.stdout + proc.stderr
    m = RESULT.search(out)
    r = RSS.search(out)
    if m is None:
        sys.stderr.write(f"no result from {' '.join(cmd)} (exit {proc.returncode}):\n{out[-2000:]}\n")
    return (float(m.group(4)) if m else None), (int(r.group(1)) / 1024 if r else None), out


def first_frame(cmd, env=None, marker="PEER first-frame"):
    """Seconds from process start to the line that says the first frame is shown, and to exit."""
    t0 = time.monotonic()
    proc = subprocess.Popen(cmd, env=env, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    seen = None
    for line in proc.stdout:
        if seen is None and marker in line:
            seen = time.monotonic() - t0
    proc.wait()
    return seen, time.monotonic() - t0


def main():
    a = parse()
    counts = [int(x) for x in a.n.split(",") if x]
    only = set(x for x in a.only.split(",") if x)
    root, love_dir, scripts = stage()
    data = os.path.join(root, "data")
    image = os.path.join(HERE, "sprite.png")
    base = dict(os.environ)

    def love(mode, n):
        return ["love", love_dir, mode, str(n), str(a.warmup), str(a.frames)], base

    def floor(n):
        return [a.floor, "draw", str(n), str(a.warmup), str(a.frames), image], base

    def tessel(mode, n, lua=None):
        env = dict(base, PEER_MODE=mode, PEER_N=str(n), PEER_WARMUP=str(a.warmup), PEER_FRAMES=str(a.frames), PEER_IMAGE=image)
        if lua:
            env["TESSEL_LUA"] = lua
        return [a.player, "--scripts", scripts, "--data", data, "--log-level", "error"], env

    runners = {
        "floor": lambda n: floor(n),
        "love-draw": lambda n: love("draw", n),
        "love-batch": lambda n: love("batch", n),
        "tessel-image": lambda n: tessel("image", n),
        "tessel-sprite": lambda n: tessel("sprite", n),
        "tessel-image-5.4": lambda n: tessel("image", n, "5.4"),
        "tessel-sprite-5.4": lambda n: tessel("sprite", n, "5.4"),
    }
    names = [r for r in runners if (not only or r in only) and (a.lua54 or only or not r.endswith("5.4"))]
    results = {}
    total = len(counts) * len(names) * a.repeat
    done = 0
    for n in counts:
        for rep in range(a.repeat):
            # Interleaved so that a busy moment of the machine spreads over every runner.
            for name in names:
                cmd, env = runners[name](n)
                ms, mb, _ = run(cmd, env)
                done += 1
                print(f"[{done}/{total}] {name} n={n}: {ms} ms, {mb and round(mb)} MB", file=sys.stderr, flush=True)
                results.setdefault((name, n), []).append((ms, mb))

    def med(name, n, i):
        vals = [v[i] for v in results.get((name, n), []) if v[i] is not None]
        return statistics.median(vals) if vals else None

    def ratio(x, y):
        return f"{x / y:.2f}" if x and y else "-"

    tessels = [r for r in names if r.startswith("tessel")]
    print(f"\nFrame time (ms, median of {a.repeat}; {a.frames} frames after {a.warmup} warm-up), 1280x720, vsync off\n")
    print("| N | " + " | ".join(names) + " | LÖVE draw / floor | " + " | ".join(f"{t} / best LÖVE" for t in tessels) + " |")
    print("|---:|" + "---:|" * (len(names) + 1 + len(tessels)))
    for n in counts:
        row = [med(name, n, 0) for name in names]
        best = min([x for x in (med("love-draw", n, 0), med("love-batch", n, 0)) if x], default=None)
        print(f"| {n:,} | " + " | ".join(f"{x:.2f}" if x else "-" for x in row)
              + f" | {ratio(med('love-draw', n, 0), med('floor', n, 0))} | "
              + " | ".join(ratio(med(t, n, 0), best) for t in tessels) + " |")

    print("\nPeak memory (MB, maximum resident set size)\n")
    print("| N | " + " | ".join(names) + " | " + " | ".join(f"{t} / LÖVE draw" for t in tessels) + " |")
    print("|---:|" + "---:|" * (len(names) + len(tessels)))
    for n in counts:
        row = [med(name, n, 1) for name in names]
        print(f"| {n:,} | " + " | ".join(f"{x:.0f}" if x else "-" for x in row) + " | "
              + " | ".join(ratio(med(t, n, 1), med("love-draw", n, 1)) for t in tessels) + " |")

    if not a.no_startup:
        # The player logs "First frame shown" once its first frame (the loading screen) is on screen.
        cases = {
            "love": (["love", love_dir, "first", "0", "0", "1"], base, "PEER first-frame"),
            "floor": ([a.floor, "first", "0", "0", "1", image], base, "PEER first-frame"),
            "tessel": ([a.player, "--frames", "1", "--data", data, "--log-level", "info"], base, "First frame shown"),
        }
        times = {}
        for _ in range(a.startup_repeat):
            for name, (cmd, env, marker) in cases.items():
                times.setdefault(name, []).append(first_frame(cmd, env, marker))
        print(f"\nStart-up (s, median of {a.startup_repeat}): process start to the first shown frame, and to exit after one frame\n")
        print("| Program | first frame | quit after one frame |")
        print("|---|---:|---:|")
        for name, vals in times.items():
            ff = statistics.median([v[0] for v in vals if v[0] is not None]) if any(v[0] for v in vals) else None
            q = statistics.median([v[1] for v in vals])
            times[name] = (ff, q)
            print(f"| {name} | {ff:.3f} | {q:.3f} |" if ff else f"| {name} | - | {q:.3f} |")
        t, lv = times["tessel"], times["love"]
        print(f"\nTessel / LÖVE: first frame {ratio(t[0], lv[0])}, quit after one frame {ratio(t[1], lv[1])}")

    shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
