#!/usr/bin/env bash
# The peer benchmark: Tessel (UI images and sprite renderers) against LÖVE 11.4 and a bare raylib loop,
# the same moving-sprites workload in one Xvfb at 1280x720 with vsync off. See README.md.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"

usage() {
  cat <<USAGE
usage: bench/peer/run.sh [--display :N] [--no-install] [peer.py options]

Installs what it needs with apt-get (love, xvfb, time) unless --no-install, builds the player and the
floor in Release, starts an Xvfb of 1280x720 (on a free display from 150 up unless --display is given)
and runs bench/peer/peer.py, which prints the frame times, peak memory, start-up times and the ratios.

peer.py options (python3 bench/peer/peer.py --help for all):
  --n 0,1000,10000,50000   sprite counts
  --repeat 3               runs per case (the median is kept)
  --frames 300 --warmup 60 frames measured and not counted
  --lua54                  also run Tessel on Lua 5.4
  --only NAMES             a subset of runners
  --no-startup             skip the start-up pair
USAGE
}

display="" install=1 rest=()
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --display) display="$2"; shift 2 ;;
    --no-install) install=0; shift ;;
    *) rest+=("$1"); shift ;;
  esac
done

if [ "$install" = 1 ]; then
  need=()
  command -v love >/dev/null || need+=(love)
  command -v Xvfb >/dev/null || need+=(xvfb)
  [ -x /usr/bin/time ] || need+=(time)
  command -v python3 >/dev/null || need+=(python3)
  if [ ${#need[@]} -gt 0 ]; then
    echo "Installing ${need[*]} ..." >&2
    apt-get update -qq && apt-get install -y -qq "${need[@]}" >&2
  fi
fi

echo "Building the player and the floor (Release) ..." >&2
dotnet build -c Release "$repo/src/Tessel.Player" -nologo -v q >&2
dotnet build -c Release "$here/Floor" -nologo -v q >&2
player="$repo/src/Tessel.Player/bin/Release/net10.0/Tessel.Player"
floor="$here/Floor/bin/Release/net10.0/Tessel.PeerFloor"

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "$display" ]; then
  for n in $(seq 150 250); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
  done
  [ -n "$display" ] || { echo "No free X display between :150 and :250." >&2; exit 1; }
  Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
  kill -0 "$xvfb_pid" 2>/dev/null || { echo "Xvfb $display did not start." >&2; exit 1; }
fi

echo "Running on DISPLAY=$display ($(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg))" >&2
DISPLAY="$display" python3 "$here/peer.py" --player "$player" --floor "$floor" ${rest[@]+"${rest[@]}"}
