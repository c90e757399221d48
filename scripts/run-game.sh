#!/usr/bin/env bash
# Opens the game: installs what a fresh Debian machine lacks (scripts/setup.sh), builds it precompiled
# (scripts/publish.sh), and runs the window.
# Extra arguments go to the game: --dev (development conveniences), --data DIR (where settings and the record
# are kept), --screenshot FILE --frames N (run N frames, save a screenshot, exit).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! bash scripts/setup.sh; then
  echo "run-game.sh: setup could not install everything; the window may not open" >&2
fi

bash scripts/publish.sh game/Game.csproj game/bin/Release/app
exec dotnet game/bin/Release/app/Zirkan.dll "$@"
