#!/usr/bin/env bash
# Plays level N with the autopilot in the headless host, writes content/timelines/level-N.json (holds in
# ticks, with the simulation version and the run's checks), then verifies it with a replay of its own.
set -euo pipefail
cd "$(dirname "$0")/../.."
n=$1
out=content/timelines/level-$n.json
data=$(mktemp -d)
dotnet build -v q -nologo src/Wriggle >/dev/null
# The result line is at debug level: it is in each run's log file, not on the terminal.
dotnet run --no-build --project src/Wriggle -- --headless --scene "level-$n" --autopilot --record "$out" --data-dir "$data" --seconds 400 >/dev/null
grep -E "stars=" "$data/log.txt" | sed 's/^/autopilot: /'
dotnet run --no-build --project src/Wriggle -- --verify "$out" | sed 's/^/verify:    /'
rm -rf "$data"
