#!/bin/sh
# Records the scripted minute on every bike (coast map, seed 3), then measures the recordings and, when sox is
# installed, draws each one's spectrogram (NAME.png, 0-8 kHz) beside it.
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
status=0
dotnet "$bench" audio-check $files --pitch "$out" || status=$?
if command -v sox >/dev/null 2>&1; then
  for name in $names; do
    sox "$out/$name.wav" -n remix 1,2 rate 16k spectrogram -x 640 -y 200 -z 85 -t "$name: scripted minute" -o "$out/$name.png"
  done
fi
exit $status
