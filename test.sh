#!/usr/bin/env bash
# Runs every test of the solution. Needs only the .NET 10 SDK on PATH.
# Tests that need a display (Xvfb) or PostgreSQL skip with a reason when those are missing;
# with REQUIRE_ALL_TESTS=1 such a skip fails instead (.ci/run sets it and provides both).
# Extra arguments go to `dotnet test` (for example --filter "FullyQualifiedName~Save").
# Before the closing line it lists each failed test with its message and each skipped test with its reason.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Brakka.slnx -c Release -nologo -v quiet || exit 1
log=$(mktemp)
results=$(mktemp -d)
dotnet test Brakka.slnx -c Release --no-build -nologo -v quiet \
  --logger trx --results-directory "$results" "$@" 2>&1 | grep --line-buffered -v '^Results File: ' | tee "$log"
status=${PIPESTATUS[0]}

# What went wrong, from the result files: one entry per failed or skipped test, its message indented below.
shopt -s nullglob
trx_files=("$results"/*.trx)
if [ ${#trx_files[@]} -gt 0 ]; then
  awk '
    function unescape(s) {
      gsub(/&lt;/, "<", s); gsub(/&gt;/, ">", s); gsub(/&quot;/, "\"", s); gsub(/&apos;/, "\047", s)
      gsub(/&#xD;/, "", s); gsub(/&#xA;/, "\n", s); gsub(/&amp;/, "\\&", s)
      return s
    }
    function attribute(record, name,   start, rest) {
      start = index(record, name "=\"")
      if (start == 0) return ""
      rest = substr(record, start + length(name) + 2)
      return substr(rest, 1, index(rest, "\"") - 1)
    }
    function message(record,   start, rest) {
      start = index(record, "<Message>")
      if (start == 0) return "(no message)"
      rest = substr(record, start + 9)
      return unescape(substr(rest, 1, index(rest, "</Message>") - 1))
    }
    function show(text,   lines, n, i) {
      n = split(text, lines, "\n")
      for (i = 1; i <= n && i <= 20; i++) print "    " lines[i]
      if (n > 20) print "    …"
    }
    BEGIN { RS = "<UnitTestResult " }
    NR > 1 {
      record = $0
      end = index(record, "</UnitTestResult>"); if (end > 0) record = substr(record, 1, end)
      outcome = attribute(record, "outcome")
      name = unescape(attribute(record, "testName"))
      if (outcome == "Failed") failed[++nf] = name SUBSEP message(record)
      else if (outcome == "NotExecuted") skipped[++ns] = name SUBSEP message(record)
    }
    END {
      if (nf > 0) { print ""; print "Failed tests:" }
      for (i = 1; i <= nf; i++) { split(failed[i], part, SUBSEP); print "  " part[1]; show(part[2]) }
      if (ns > 0) { print ""; print "Skipped tests:" }
      for (i = 1; i <= ns; i++) { split(skipped[i], part, SUBSEP); print "  " part[1] " — " part[2] }
    }
  ' "${trx_files[@]}"
fi

# One closing line over all test projects, counted from the result files: the console lines of test projects
# running side by side can interleave, so they are not counted.
counts=$(awk '
  BEGIN { RS = "<UnitTestResult " }
  FNR > 1 {
    start = index($0, "outcome=\""); if (start == 0) next
    rest = substr($0, start + 9); outcome = substr(rest, 1, index(rest, "\"") - 1)
    if (outcome == "Passed") passed++
    else if (outcome == "NotExecuted") skipped++
    else failed++
  }
  END { printf "%d passed, %d failed, %d skipped\n", passed, failed, skipped }
' /dev/null "${trx_files[@]}")
echo "$counts"
if [ ${#trx_files[@]} -eq 0 ]; then
  echo "No test results were written" >&2
  status=1
fi
if [ "${REQUIRE_ALL_TESTS:-0}" = "1" ] && ! [[ "$counts" =~ \ 0\ skipped$ ]]; then
  echo "REQUIRE_ALL_TESTS=1 but some tests were skipped" >&2
  status=1
fi
rm -rf "$log" "$results"
exit "$status"
