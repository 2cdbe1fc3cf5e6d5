#!/usr/bin/env bash
# Makes level N's proof: the autopilot plays the level as a person can and its holds become
# content/timelines/level-N.json; the level's draft (tools/levels/levelN.py) then lays its food along the
# path that play flew (tools/levels/paths/level-N.json) and the timeline is replayed on the new scene until
# it settles, and is written with its checks. Refuses a timeline with a hold or a gap under 0.12 s or more than 15 presses in 5 s; prints
# the result of the last replay and the level's row of the proofs table. HOLD_TICKS sets the shortest hold
# and gap the autopilot plays (presses twice as far apart): longer ones mean fewer edges per flight, which
# forgive a hand a few ticks off better. By default each level takes the one its shipped proof was made with.
set -euo pipefail
cd "$(dirname "$0")/../.."
n=$1
made_with=(- 36 30 24 28 20 40 10 28 19 21)
hold=${2:-${made_with[$n]:-}}
dotnet build -c Release -v q -nologo bench/Wriggle.Bench >/dev/null
bench() { dotnet bench/Wriggle.Bench/bin/Release/net10.0/Wriggle.Bench.dll "$@"; }
rm -f "tools/levels/paths/level-$n.json"
python3 "tools/levels/level$n.py" >/dev/null
bench plan "level-$n" ${hold:+--hold "$hold"}
for _ in 1 2 3; do
  python3 "tools/levels/level$n.py" >/dev/null
  bench fit "level-$n"
done
# The shipped form: holds in ticks, with the simulation version and the state checks of its replay.
dotnet build -v q -nologo src/Wriggle >/dev/null
dotnet run --no-build --project src/Wriggle -- --verify "content/timelines/level-$n.json" --restamp
bench limits "content/timelines/level-$n.json"
bench proofs --levels "level-$n"
