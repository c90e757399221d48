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

# the game and its steady side as the run command builds them; the bare program as a plain Release build
bash "$root/scripts/publish.sh" "$root/game/Game.csproj" "$root/game/bin/Release/app"
bash "$root/scripts/publish.sh" "$root/bench/WindowBench/WindowBench.csproj" "$root/bench/WindowBench/bin/Release/app"
if ! log="$(dotnet build -c Release "$root/bench/BareGrid/BareGrid.csproj" -nologo -v q 2>&1)"; then
  echo "$log" >&2
  exit 1
fi

exec dotnet "$root/bench/WindowBench/bin/Release/app/WindowBench.dll" \
  --game "$root/game/bin/Release/app/Zirkan.dll" \
  --bare "$root/bench/BareGrid/bin/Release/net10.0/BareGrid.dll" "$@"
