#!/usr/bin/env bash
# Start-up and peak memory of the published game against a bare Raylib-cs window published the same way
# (self-contained, ReadyToRun), started in turn; prints every round, the medians and their ratios.
# Usage: bench/startup.sh [rounds] [frames]   (under Xvfb by itself when no display is set)
set -euo pipefail
cd "$(dirname "$0")/.."
out=artifacts/startbench
rm -rf "$out"
dotnet publish src/Quillo.Desktop -c Release -o "$out/game" -v quiet -nologo
dotnet publish bench/Quillo.BareWindow -c Release -r "$(dotnet --info | awk '/ RID:/ {print $2; exit}')" --self-contained \
  -p:PublishReadyToRun=true -o "$out/bare" -v quiet -nologo
dotnet build bench/Quillo.StartBench -c Release -v quiet -nologo
bench=bench/Quillo.StartBench/bin/Release/net10.0/Quillo.StartBench
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$bench" "$out/game" "$out/bare" "$@"
fi
exec "$bench" "$out/game" "$out/bare" "$@"
