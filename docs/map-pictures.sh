#!/usr/bin/env bash
# Renders each map's overview (the map preview scene, seen from above) into the menu's map pictures:
# src/FuelRun.Game/Art/MapPictures/<map>.jpg, 640 x 360. Run it again after a map's layout changes.
# Usage: docs/map-pictures.sh [city|coast]   (needs xvfb-run and ffmpeg; run `dotnet build -c Release` first)
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/FuelRun.Game/Art/MapPictures
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

picture() { # index name
  local index=$1 name=$2
  printf '{"Quality": 4}' > "$tmp/prefs.json"
  # Drawn at 1280 x 720 and scaled down, so edges come out smooth without the renderer's help.
  timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run -c Release --no-build --project src/FuelRun.Desktop -- --prefs "$tmp/prefs.json" \
    --scene MapPreview --map "$index" --frames 20 --screenshot "$tmp/$name.png" > "$tmp/$name.log" 2>&1 \
    || { echo "failed: $name"; tail -5 "$tmp/$name.log"; return 1; }
  ffmpeg -loglevel error -y -i "$tmp/$name.png" -vf scale=640:360:flags=lanczos -q:v 4 "$out/$name.jpg"
  echo "$out/$name.jpg: $(stat -c %s "$out/$name.jpg") bytes"
}

case "${1:-all}" in
  city) picture 0 city ;;
  coast) picture 1 coast ;;
  all) picture 0 city; picture 1 coast ;;
  *) echo "usage: $0 [city|coast]" >&2; exit 2 ;;
esac
