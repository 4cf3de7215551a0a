#!/usr/bin/env bash
# Takes the screenshots (menu panels, maps, ride HUD in each control set, outreach pieces, the bikes on the test
# track in follow and side view, the bike demo's camera, tachometer, police lights and skid marks) into docs/.
# Usage: docs/screenshots.sh [bikes|bike-demo]   (only the bike shots / only the bike demo shots; needs xvfb-run;
# builds nothing, run `dotnet build -c Release` first)
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

shot() { # name prefs-json args...
  local name=$1 prefs=$2; shift 2
  printf '%s' "$prefs" > "$tmp/$name.json"
  FUELRUN_PREFS="$tmp/$name.json" timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run -c Release --no-build --project src/FuelRun.Desktop -- --prefs "$tmp/$name.json" --screenshot "$out/$name.png" "$@" \
    > "$tmp/$name.log" 2>&1 || { echo "failed: $name"; tail -5 "$tmp/$name.log"; }
}

# Each bike on the test track 3.5 s after pulling away (fixed 0.02 s frames, so the same picture every time).
bikes() {
  local track=(--scene track --frame-time 0.02)
  for pair in "0 1" "2 3"; do
    for v in $pair; do
      shot "bike-$v-follow" '{}' "${track[@]}" --vehicle "$v" --seconds 3.5 --input "throttle@0-4,left@2.4-4" &
      shot "bike-$v-side" '{}' "${track[@]}" --vehicle "$v" --view side --seconds 3.5 --input "throttle@0-4" &
    done
    wait
  done
}
if [ "${1:-}" = bikes ]; then bikes; echo done; exit 0; fi

# The bike demo scene at a fixed 0.02 s per frame, so each shot is the same ride every time (the police bar's
# pattern is 3 frames a step: frame 181 is a red step).
bike_demo() {
  local demo=(--scene bikes --frame-time 0.02)
  shot bikes-chase '{}' "${demo[@]}" --vehicle 1 --seconds 5 --input "throttle@0-5,right@4.3-5" &
  shot bikes-viewpoint '{}' "${demo[@]}" --vehicle 1 --view 3 --seconds 4 --input "throttle@0-4" &
  shot bikes-tachometer '{}' "${demo[@]}" --vehicle 2 --seconds 6 --input "throttle@0-6" &
  wait
  shot bikes-police '{}' "${demo[@]}" --vehicle 3 --view 3 --frames 181 --input "throttle@0-4" &
  shot bikes-skidmarks '{}' "${demo[@]}" --vehicle 1 --view 3 --seconds 6.5 --input "throttle@0-6,handbrake@3-6,right@3-6" &
  wait
}
if [ "${1:-}" = bike-demo ]; then bike_demo; echo done; exit 0; fi

fresh='{}'
rich='{"Distance": 9000}'
shot menu-main "$fresh" --scene Menu --frames 60 &
shot menu-settings "$fresh" --scene Menu --frames 60 --input "settings@0.2-0.3" &
shot menu-vehicles-locked "$fresh" --scene Menu --frames 60 --input "play@0.2-0.3" &
shot menu-vehicles-open "$rich" --scene Menu --frames 60 --input "play@0.2-0.3" &
wait
shot menu-maps-locked "$fresh" --scene Menu --frames 60 --input "play@0.2-0.3,select-vehicle:0@0.4-0.5" &
shot menu-maps-open "$rich" --scene Menu --frames 60 --input "play@0.2-0.3,select-vehicle:1@0.4-0.5" &
shot menu-exit "$fresh" --scene Menu --frames 60 --input "escape@0.2-0.3" &
shot menu-reset "$fresh" --scene Menu --frames 60 --input "settings@0.2-0.3,reset@0.4-0.5" &
wait
shot map-city '{}' --scene MapPreview --map 0 --frames 20 &
shot map-coast '{}' --scene MapPreview --map 1 --frames 20 &
wait
# The city's districts at street level, the bike choice at 3 000 m, an empty tank that beats a stored best of 12 m.
for v in 1:downtown 2:avenue 3:market; do shot "city-${v#*:}" '{}' --scene MapPreview --map 0 --view "${v%%:*}" --frames 20 & done
shot coast-hill-road '{}' --scene MapPreview --map 1 --view 1 --frames 20 &
shot coast-bridge '{}' --scene MapPreview --map 1 --view 3 --frames 20 &
wait
shot menu-bike-choice '{"Distance": 3000, "RateDialog": 2}' --scene Menu --frames 60 --input "play@0.2-0.3" &
# A close pass: the Racer drifts onto the centre line and overtakes a traffic motorbike 1.46 m off its side at
# 97 km/h (fixed 1/60 s frames and seed 1 make it the same ride as headless; frame 421 is the flash's first).
shot ride-close-pass '{"RateDialog": 2, "Vehicle": 2}' --scene Game --map 0 --vehicle 2 --seed 1 --traffic 12 --frame-time 0.0166667 --frames 421 --input "tap@0.2-0.3,throttle@0.3-40,left@2-2.1,right@2.1-2.28" &
shot ride-summary-new-best '{"Distance": 3000, "BestRide": 12, "RateDialog": 2}' --scene Game --map 0 --vehicle 2 --traffic 0 --fuel 5 --seconds 7 --input "tap@0.2-0.3,throttle@0.3-7" &
wait
# Rides end by the unscaled clock: software drawing runs at about ten frames a second, and input is timed in seconds.
# Seed 3 starts the coast on its waterfront straight.
shot ride-arrows '{"Control": 1, "AutoGas": 0}' --scene Game --map 0 --seconds 6 --input "tap@0.2-0.3,throttle@0.3-9" &
shot ride-arrows-autogas '{"Control": 1, "AutoGas": 1}' --scene Game --map 1 --seed 3 --seconds 6 --input "tap@0.2-0.3" &
shot ride-tilt '{"Control": 2, "AutoGas": 0}' --scene Game --map 1 --seed 3 --vehicle 2 --seconds 6 --input "tap@0.2-0.3,throttle@0.3-9" &
shot ride-tilt-autogas '{"Control": 2, "AutoGas": 1}' --scene Game --map 0 --vehicle 3 --seconds 6 --input "tap@0.2-0.3" &
wait
shot ride-tap-to-start '{}' --scene Game --frames 40 &
# A hand-brake slide through a city crossing leaves its skid marks (fixed frame time: the same slide every time).
shot ride-skidmarks '{}' --scene Game --frame-time 0.02 --seconds 5.6 --input "tap@0.2-0.3,throttle@0.3-6,handbrake@3.6-6,left@3.6-4.6" &
# The README's first picture: a city ride past its first stored metres.
shot screenshot '{"Distance": 500}' --scene Game --map 0 --seconds 6 --input "tap@0.2-0.3,throttle@0.3-9" &
shot ride-pause '{}' --scene Game --seconds 3 --input "tap@0.2-0.3,throttle@0.3-3,pause@2-2.1" &
shot ride-out-of-fuel '{}' --scene Game --fuel 2 --seconds 4 --input "tap@0.2-0.3,throttle@0.3-4" &
shot ride-tank-refilled '{}' --scene Game --fuel 2 --seconds 5 --input "tap@0.2-0.3,throttle@0.3-4,refuel@3.5-3.6,ad-close@4-4.1" &
wait
# The whole way from the first scene: menu, first bike, city, the interstitial closed, tap, throttle.
shot ride-from-menu '{}' --seconds 13 --input "play@1.5-1.6,select-vehicle:0@2.2-2.3,select-map:0@2.8-2.9,ad-close@5-5.1,tap@7-7.1,throttle@7.2-16"
# Off the coast's promenade through the gap at the pier into the sea, half-way into the fade (fixed frame time:
# the same steering lands in the same place; about two minutes of software drawing).
shot ride-water '{"Distance": 6000}' --scene Game --seed 3 --map 1 --frame-time 0.0166667 --seconds 15.85 --input "tap@0.2-0.3,throttle@0.3-30,right@13.0-13.6"
# Outreach: the rate dialog, the house-ads banner (with the cross-promotion button) and the two full-screen cards.
# The cards count down in unscaled time, so those two shots end by that clock (--seconds), not by frames.
shot outreach-rate "$fresh" --scene Outreach --outreach-demo rate --ads-delay 0.2 --frames 60 &
shot outreach-banner "$fresh" --scene Outreach --outreach-demo banner --ads-delay 0.2 --frames 60 &
shot outreach-interstitial "$fresh" --scene Outreach --outreach-demo interstitial --ads-delay 0.2 --seconds 2 &
shot outreach-video "$fresh" --scene Outreach --outreach-demo video --ads-delay 0.2 --seconds 2.5 &
wait
# Traffic motorbikes: a sport bike leaning through a right turn, and one thrown at a barrier from the ride's chase camera.
shot aibike-turn '{}' --scene aibikes --view turn --frame-time 0.02 --seconds 3.8 &
shot aibike-crash '{}' --scene aibikes --view crash --frame-time 0.02 --seconds 2.0 &
wait
bikes
bike_demo
echo done
