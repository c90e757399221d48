#!/usr/bin/env bash
# Runs the tests: installs what the machine lacks (scripts/setup.sh), then runs "dotnet test" under a virtual
# X display (unless one is already set) with OpenAL's silent driver, so the window and sound tests really run.
# Usage: scripts/run-tests.sh [PROJECT-OR-SOLUTION] [dotnet test options...]
#   scripts/run-tests.sh                                  every test project of Zirkan.slnx
#   scripts/run-tests.sh tests/Desktop.Tests              one project
#   scripts/run-tests.sh --filter "FullyQualifiedName~Window"
set -euo pipefail
cd "$(dirname "$0")/.."

if ! bash scripts/setup.sh; then
  echo "run-tests.sh: setup could not install everything; tests that need a window may be skipped" >&2
fi

target=Zirkan.slnx
if [ $# -gt 0 ] && [ "${1#-}" = "$1" ] && [ -e "$1" ]; then
  target=$1
  shift
fi

export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 720x1280x24 -nolisten tcp" dotnet test "$target" "$@"
fi
exec dotnet test "$target" "$@"
