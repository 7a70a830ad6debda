#!/usr/bin/env bash
# A long fuzz run of the server's request decoding under AFL++, through SharpFuzz (coverage from the instrumented
# Brakka.Services.Core). Needs afl++ (`apt-get install afl++`) and the SharpFuzz tool
# (`dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0`).
# Usage: bench/Brakka.Services.Fuzz/run-afl.sh [EXECUTIONS (1000000)] [OUTPUT FOLDER (/tmp/brakka-afl)]
# Crashes land in OUTPUT/default/crashes; the run ends after EXECUTIONS inputs.
set -euo pipefail
cd "$(dirname "$0")/../.."
executions=${1:-1000000}
output=${2:-/tmp/brakka-afl}
export PATH="$PATH:$HOME/.dotnet/tools"
dotnet build bench/Brakka.Services.Fuzz -c Release -nologo -v quiet
target=$(mktemp -d)
trap 'rm -rf "$target"' EXIT
cp -r bench/Brakka.Services.Fuzz/bin/Release/net10.0/. "$target"
sharpfuzz "$target/Brakka.Services.Core.dll"
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1
afl-fuzz -i tests/Brakka.Services.Core.Tests/Fuzz/corpus -o "$output" -t 5000 -m none -E "$executions" -- dotnet "$target/Brakka.Services.Fuzz.dll"
