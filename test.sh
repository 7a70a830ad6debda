#!/usr/bin/env bash
# Runs every test of the solution. Installs nothing: the .NET 10 SDK must be on PATH.
# Tests that need a display (Xvfb) or PostgreSQL skip with a reason when those are missing;
# with REQUIRE_ALL_TESTS=1 such a skip fails instead.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Brakka.slnx -c Release -nologo -v quiet
dotnet test Brakka.slnx -c Release --no-build -nologo -v quiet "$@"
