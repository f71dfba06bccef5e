#!/usr/bin/env bash
# The first frame's own cost in the published game (published as the README says), a new player's start every round:
# the frame's CPU work and its phases, the JIT time and methods inside it, the glyphs rasterised, and the time from
# process start to that frame, each round and as medians, set against one 60 fps frame (16.7 ms).
# Usage: bench/firstframe.sh [rounds]   (under Xvfb by itself when no display is set)
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
rounds=${1:-11}
out=artifacts/firstframe
rm -rf "$out"
dotnet publish src/Quillo.Desktop -c Release -o "$out/game" -v quiet -nologo
run() {
  local data
  data=$(mktemp -d /tmp/quillo-firstframe-XXXXXX)
  "$out/game/Quillo.Desktop" --data-dir "$data" --frames 30 --silent \
    --Logging:LogLevel:Quillo.Engine.Desktop.Hosting.DesktopHost=Debug 2>&1 | grep -E "Frame 1 took|First frame drawn" || true
  rm -rf "$data"
}
for _ in $(seq 1 "$rounds"); do run; done | awk -v budget=16.7 '
  function median(a, n,   i, j, t) {
    for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
  }
  /Frame 1 took/ {
    n++
    match($0, /took [0-9.]+/); work[n] = substr($0, RSTART + 5, RLENGTH - 5)
    match($0, /engine [0-9.]+/); engine[n] = substr($0, RSTART + 7, RLENGTH - 7)
    match($0, /paint [0-9.]+/); paint[n] = substr($0, RSTART + 6, RLENGTH - 6)
    match($0, /JIT [0-9.]+/); jit[n] = substr($0, RSTART + 4, RLENGTH - 4)
    match($0, /for [0-9]+ methods/); methods[n] = substr($0, RSTART + 4, RLENGTH - 12)
    match($0, /rasterised in [0-9.]+/); glyphs[n] = substr($0, RSTART + 14, RLENGTH - 14)
  }
  /First frame drawn/ {
    m++; match($0, /drawn [0-9]+/); start[m] = substr($0, RSTART + 6, RLENGTH - 6)
    printf "round %d: first frame %.1f ms (engine %.1f, paint %.1f; JIT %.1f ms for %d methods; glyphs %.1f ms), drawn %d ms after process start\n", m, work[n], engine[n], paint[n], jit[n], methods[n], glyphs[n], start[m]
  }
  END {
    if (n == 0) { print "no first frame line: did the game start?"; exit 1 }
    printf "medians of %d rounds: first frame %.1f ms (budget %.1f), engine %.1f, paint %.1f, JIT %.1f ms for %d methods, glyphs %.1f ms; first frame drawn %d ms after process start\n",
      n, median(work, n), budget, median(engine, n), median(paint, n), median(jit, n), median(methods, n), median(glyphs, n), median(start, m)
  }'
cat /proc/loadavg
