#!/usr/bin/env bash
# Runs every test of the solution (restores and builds first unless --no-build is passed).
# Tests that need a window run when DISPLAY is set; the rest run headless.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Tessel.sln -nologo "$@"
