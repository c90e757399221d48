#!/usr/bin/env bash
# Times process start to the first drawn frame of the title in a real window: the game starts on fresh data,
# draws one frame, saves it as PNG and exits, so each figure also holds the PNG write and the shutdown.
# That frame is the logo scene's, the first of the build list; the title follows it after the logo's own wait of
# three seconds, which is the design and not start-up cost.
# Runs under Xvfb when no display is set. RUNS=N sets the number of timed runs (10); hyperfine is used if installed.
set -euo pipefail

runs=${RUNS:-10}
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${BASH_SOURCE[0]}" "$@"
fi
# no sound device is needed to draw
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}

bash "$root/scripts/publish.sh" "$root/game/Game.csproj" "$root/game/bin/Release/app"
dll="$root/game/bin/Release/app/Zirkan.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export ZIRKAN_BENCH_DLL="$dll" ZIRKAN_BENCH_WORK="$work"

run_once() {
  local data
  data="$(mktemp -d -p "$ZIRKAN_BENCH_WORK")"
  rm -f "$ZIRKAN_BENCH_WORK/x.png"
  if ! dotnet "$ZIRKAN_BENCH_DLL" --data "$data" --screenshot "$ZIRKAN_BENCH_WORK/x.png" --frames 1 >"$ZIRKAN_BENCH_WORK/log" 2>&1 \
    || [ ! -s "$ZIRKAN_BENCH_WORK/x.png" ]; then
    echo "the game did not draw and save its first frame:" >&2
    cat "$ZIRKAN_BENCH_WORK/log" >&2
    return 1
  fi
}
export -f run_once

# one untimed run warms the disk cache and shows the game works
run_once

if command -v hyperfine >/dev/null; then
  hyperfine --runs "$runs" --shell bash "run_once"
  exit 0
fi

total=0
for ((k = 1; k <= runs; k++)); do
  start=$(date +%s%N)
  run_once
  ms=$(( ($(date +%s%N) - start) / 1000000 ))
  total=$((total + ms))
  echo "run $k: $ms ms"
done
echo "mean of $runs runs: $((total / runs)) ms (process start to first frame saved and exit)"
