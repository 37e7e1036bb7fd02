#!/usr/bin/env bash
# Frame times of real matches in the window: Release build, Mesa's software renderer under a virtual screen,
# 1280x720, an offline team deathmatch with 16 bots on each map. Each map prints one table: every look from
# plain shaded boxes to every effect, measured frame by frame in turn in the same run, with what each one adds
# and the processor time a frame of it used on every thread ("cpu"), which depends less on the machine's load.
# Usage: bench/Frames/run.sh [SECONDS PER LOOK] [MAP...]
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds="${1:-5}"
shift || true
maps=("$@")
[ ${#maps[@]} -eq 0 ] && maps=(Warehouse Outpost Ridge)
dotnet build -c Release -v q src/Desktop >/dev/null
for map in "${maps[@]}"; do
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run -c Release --no-build --project src/Desktop -- \
    --offline --map "$map" --mode TDM --bots 16 --seed 1 --size 1280x720 --bench-render "$seconds" 2>/dev/null \
    | sed -n '/^Match frames/,$p'
done
