#!/usr/bin/env bash
# Replays every shipped timeline headless and in the window at --fps 30, 60, 144 and 0 (no cap), and prints
# a table of the results (stars, score/total, finish time, and "ok" when every state check matched) with the frames drawn a second each window run
# reached. Every window cell should equal its headless one.
# Usage: tools/window-rates.sh [LEVELS...]   (default: 1 to 10; RATES_JOBS runs at once, default 5;
# RATES="30 75 240" picks other rates)
# Each window gets a virtual X server (Xvfb) of its own, from display :${RATES_DISPLAY:-200} up: windows
# sharing one would take the focus from each other, and a window that loses it suspends the game.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
levels=("$@")
[ ${#levels[@]} -eq 0 ] && levels=(1 2 3 4 5 6 7 8 9 10)
read -r -a rates <<<"${RATES:-30 60 144 0}"
jobs="${RATES_JOBS:-5}"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
export LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}"
# Software GL would take every core for each window: a few threads each lets several run at once.
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"
dotnet build -c Release "$root/src/Wriggle" -v quiet -nologo >/dev/null
exe="$root/src/Wriggle/bin/Release/net10.0/Wriggle.dll"

run() { # level, rate ("headless" or a number), display number
  local dir="$data/level-$1-$2" xvfb=""
  local mode=(--headless)
  if [ "$2" != headless ]; then
    Xvfb ":$3" -screen 0 1280x720x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
    mode=(--fps "$2" --seconds 400)
  fi
  DISPLAY=":$3" dotnet "$exe" --scene "level-$1" --replay "$root/content/timelines/level-$1.json" --no-ghost \
    --size 640x360 "${mode[@]}" --data-dir "$dir" >/dev/null 2>&1 || true
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
  return 0
}

display="${RATES_DISPLAY:-200}"
for level in "${levels[@]}"; do
  for rate in headless "${rates[@]}"; do
    while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do sleep 1; done
    run "$level" "$rate" "$display" &
    display=$((display + 1))
  done
done
wait

cell() { # level, rate: "3* 45/45 74.75" (and the drawn frames a second in the window)
  local log="$data/level-$1-$2/log.txt"
  [ -f "$log" ] || { echo "no log"; return; }
  local result time frames end
  result="$(grep -o 'stars=[0-9]*, score=[0-9]*, scoreTotal=[0-9]*' "$log" | tail -1 | sed -E 's/stars=([0-9]+), score=([0-9]+), scoreTotal=([0-9]+)/\1* \2\/\3/')"
  time="$(grep -o 'kept: stars=.*time=[0-9.]*' "$log" | tail -1 | sed -E 's/.*time=//')"
  printf '%s %s' "${result:-no result}" "${time:--}"
  # The replay's own verdict on its state checks: "ok", or the tick where it parts.
  if grep -q 'Replay matches its recording' "$log"; then printf ' ok'
  else printf ' %s' "$(grep -o 'parts from its recording at tick [0-9]*' "$log" | head -1 | grep -o '[0-9]*$' | sed 's/^/parts@/' || echo unchecked)"
  fi
  if [ "$2" != headless ]; then
    frames="$(grep -o 'Window closed: [0-9]*' "$log" | grep -o '[0-9]*$' || true)"
    end="$(tail -1 "$log" | grep -o '^[0-9.]*' || true)"
    [ -n "$frames" ] && [ -n "$end" ] && printf ' (%.0f/s)' "$(echo "$frames / $end" | bc -l)"
  fi
}

printf '%-9s | %-18s' level headless
for rate in "${rates[@]}"; do printf ' | %-27s' "--fps $rate"; done
echo
differ=0
for level in "${levels[@]}"; do
  base="$(cell "$level" headless)"
  printf '%-9s | %-18s' "level-$level" "$base"
  for rate in "${rates[@]}"; do
    c="$(cell "$level" "$rate")"
    mark="="
    [ "${c%% (*}" != "$base" ] && { mark="DIFFERS"; differ=1; }
    printf ' | %-27s' "$c $mark"
  done
  echo
done
exit $differ
