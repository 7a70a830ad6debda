#!/usr/bin/env bash
# Runs a command and samples its resident memory (VmRSS of /proc/PID/status) and the machine's load average every
# INTERVAL seconds (and once at 15 s) until it ends: one line per sample, "seconds rss-KiB load-1-min", into OUT.
# The command's own output goes to OUT.log.
#   scripts/rss-series.sh OUT INTERVAL command [arguments...]
# e.g. scripts/rss-series.sh /tmp/rss.txt 60 dotnet src/Brakka.Desktop/bin/Release/net10.0/Brakka.Desktop.dll \
#        --headless --frames 216000 --frame-stats --data-dir /tmp/brakka-data
set -euo pipefail
out=$1 interval=$2
shift 2
"$@" >"$out.log" 2>&1 &
pid=$!
start=$(date +%s)
: >"$out"
sample() {
    local rss
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null) || return 1
    [ -n "$rss" ] || return 1
    echo "$(( $(date +%s) - start )) $rss $(cut -d' ' -f1 /proc/loadavg)" >>"$out"
}
sleep 15 && sample || true
next=$interval
while kill -0 "$pid" 2>/dev/null; do
    now=$(( $(date +%s) - start ))
    if [ "$now" -ge "$next" ]; then
        sample || true
        next=$(( next + interval ))
    fi
    sleep 1
done
wait "$pid"
