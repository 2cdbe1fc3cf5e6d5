#!/usr/bin/env bash
# Replays every shipped timeline headless and writes it back with the simulation version and the checks of
# this game: run it after a change that makes the same inputs play differently (raise SimulationVersion.Current
# with that change). The holds are written back as they were.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -v q -nologo src/Wriggle >/dev/null
for f in content/timelines/level-*.json; do
  dotnet run --no-build --project src/Wriggle -- --verify "$f" --restamp
done
