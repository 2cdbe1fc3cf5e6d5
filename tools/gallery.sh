#!/usr/bin/env bash
# Screenshots of fixed moments (start, a climb, a cut, the prefinish, the win menu) of levels 1, 4, 6, 8
# and 10 at 1280x720 and 640x360, for comparing the look before and after a change; then the index and a
# replay of level 1 (in replay/) with level 1 won.
# Usage: tools/gallery.sh [OUT_DIR]   (default: gallery/ in the working directory)
# Without a DISPLAY it starts a virtual X server (Xvfb) on a free display (or :$GALLERY_DISPLAY when set).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-gallery}" && cd "${1:-gallery}" && pwd)"
data="$(mktemp -d)"
xvfb=""
cleanup() {
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$data"
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb writes the display's number to the file once it accepts clients.
  ready="$data/display"
  if [ -n "${GALLERY_DISPLAY:-}" ]; then
    Xvfb ":$GALLERY_DISPLAY" -screen 0 2560x1440x24 -displayfd 3 3>"$ready" >/dev/null 2>&1 &
  else
    Xvfb -screen 0 2560x1440x24 -displayfd 3 3>"$ready" >/dev/null 2>&1 &
  fi
  xvfb=$!
  for _ in $(seq 100); do [ -s "$ready" ] && break; kill -0 "$xvfb" 2>/dev/null || break; sleep 0.1; done
  [ -s "$ready" ] || { echo "gallery: Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$(head -n1 "$ready")"
fi
export LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}"
dotnet build -c Release "$root/src/Wriggle" -v quiet -nologo >/dev/null
exe="$root/src/Wriggle/bin/Release/net10.0/Wriggle.dll"
# The two sizes of a level run side by side, each with a fresh data folder of its own.
# Only these two are waited for: a bare `wait` would also wait for the Xvfb started above.
for level in 1 4 6 8 10; do
  pids=()
  for size in 1280x720 640x360; do
    run="$data/level-$level-$size" && mkdir -p "$run"
    (dotnet "$exe" --data-dir "$run" --scene "level-$level" --size "$size" --gallery "$out" 2>/dev/null | grep -i "screenshot saved" || true) &
    pids+=($!)
  done
  wait "${pids[@]}"
done
# Then with level 1 won: the index (wallet, stars, looks), and a replay of level 1 whose coins are taken.
# The replay uses the 1280x720 data folder after its index shot: one data folder takes one game at a time.
mkdir -p "$out/replay"
pids=()
for size in 1280x720 640x360; do
  (dotnet "$exe" --data-dir "$data/level-1-$size" --scene index --size "$size" --screenshot "$out/index-$size.png" --frames 60 2>/dev/null | grep -i "screenshot saved" || true) &
  pids+=($!)
done
wait "${pids[@]}"
dotnet "$exe" --data-dir "$data/level-1-1280x720" --scene level-1 --size 1280x720 --gallery "$out/replay" 2>/dev/null | grep -i "screenshot saved" || true
echo "gallery written to $out"
