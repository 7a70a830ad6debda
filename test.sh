#!/usr/bin/env bash
# Runs every test of the solution. Needs only the .NET 10 SDK on PATH.
# Tests that need a display (Xvfb) or PostgreSQL skip with a reason when those are missing;
# with REQUIRE_ALL_TESTS=1 such a skip fails instead (.ci/run sets it and provides both).
# Extra arguments go to `dotnet test` (for example --filter "FullyQualifiedName~Save").
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Brakka.slnx -c Release -nologo -v quiet || exit 1
log=$(mktemp)
dotnet test Brakka.slnx -c Release --no-build -nologo -v quiet "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# One closing line over all test projects.
awk '
  /(Passed|Failed)!/ {
    for (i = 1; i <= NF; i++) {
      v = $(i + 1); gsub(/,/, "", v)
      if ($i == "Failed:") failed += v
      if ($i == "Passed:") passed += v
      if ($i == "Skipped:") skipped += v
    }
  }
  END { printf "%d passed, %d failed, %d skipped\n", passed, failed, skipped }
' "$log"
if [ "${REQUIRE_ALL_TESTS:-0}" = "1" ] && grep -qE 'Skipped: [1-9]' "$log"; then
  echo "REQUIRE_ALL_TESTS=1 but some tests were skipped" >&2
  status=1
fi
rm -f "$log"
exit "$status"
