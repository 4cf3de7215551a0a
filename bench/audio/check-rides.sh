#!/bin/sh
# Records the scripted minute on every bike (coast map, seed 3), then measures the recordings.
# Usage: bench/audio/check-rides.sh [OUT_DIR] (default /tmp/fuelrun-audio). Recordings stay out of the repo.
set -e
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${1:-/tmp/fuelrun-audio}
mkdir -p "$out"
game="$root/src/FuelRun.Desktop/bin/Release/net10.0/FuelRun.dll"
bench="$root/bench/FuelRun.Bench/bin/Release/net10.0/FuelRun.Bench.dll"
names="commuter street sport police"
i=0
for name in $names; do
  dotnet "$game" --headless --scene Game --vehicle $i --map 1 --seed 3 --seconds 60 --fuel 1000 \
    --input "@$here/ride-minute.txt" --prefs "$out/prefs.txt" \
    --record-audio "$out/$name.wav" --telemetry "$out/$name.csv" 2>"$out/$name.log" | tail -n 1
  i=$((i + 1))
done
files=""
for name in $names; do files="$files $out/$name.wav"; done
dotnet "$bench" audio-check $files --pitch "$out"
