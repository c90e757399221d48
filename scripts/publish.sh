#!/usr/bin/env bash
# Builds a program as the run command runs it: Release, precompiled (ReadyToRun) for this machine, so start-up
# does not wait for the JIT. Usage: scripts/publish.sh PROJECT.csproj OUTPUT-DIR
set -euo pipefail
exec dotnet publish "$1" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -o "$2" -v quiet -nologo
