#!/usr/bin/env bash
# The game beside a bare MonoGame program in one run (see bench/WindowBench/Program.cs): start-up, memory, CPU at
# 60 Hz, frame times and bytes per frame, with the ratios. The game is built as scripts/run-game.sh builds it.
# Runs under Xvfb when no display is set. Arguments go to the benchmark (--first N, --steady N, --seconds S).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${BASH_SOURCE[0]}" "$@"
fi
# no sound device is needed to draw
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}

for project in game/Game.csproj bench/BareGrid/BareGrid.csproj bench/WindowBench/WindowBench.csproj; do
  if ! log="$(dotnet build -c Release "$root/$project" -nologo -v q 2>&1)"; then
    echo "$log" >&2
    exit 1
  fi
done

exec dotnet "$root/bench/WindowBench/bin/Release/net10.0/WindowBench.dll" \
  --game "$root/game/bin/Release/net10.0/Zirkan.dll" \
  --bare "$root/bench/BareGrid/bin/Release/net10.0/BareGrid.dll" "$@"
