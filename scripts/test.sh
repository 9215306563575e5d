#!/usr/bin/env bash
# Builds everything (warnings are errors) and runs every test project.
# Window tests need a display: without one, the run goes through xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Game.slnx -c Debug -nologo -v minimal
TEST=(dotnet test Game.slnx -c Debug --no-build -nologo -v minimal "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${TEST[@]}"
else
  "${TEST[@]}"
fi
