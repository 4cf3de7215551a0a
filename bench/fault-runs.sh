#!/bin/bash
# Fault runs: the built game in a real window under Xvfb, riding with scripted throttle, through what a player's
# machine can throw at it: no sound device, no gamepad, a tiny and a huge window, a window resized every frame for
# 10 s, focus lost and regained, a read-only config folder and a full disk for the preferences.
# Each run must exit 0 with no error line and show the line (or file) that says what happened.
# Usage: bench/fault-runs.sh [OUT_DIR [RUN...]] (default /tmp/fuelrun-faults, every run; runs: no-sound no-gamepad
# tiny huge resize focus read-only full-disk); build first (dotnet build -c Release).
# Needs xvfb-run and xdotool; the read-only and full-disk runs mount small tmpfs folders, so they need root
# (skipped otherwise). Logs, pictures and a summary (summary.txt) go to OUT_DIR, never into the repo.
set -u
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
out=${1:-/tmp/fuelrun-faults}
shift $(($# > 0 ? 1 : 0))
only=" $* "
game="$root/src/FuelRun.Desktop/bin/Release/net10.0/FuelRun.dll"
[ -f "$game" ] || { echo "build the game first: $game is missing" >&2; exit 2; }
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { echo "needs xvfb-run and xdotool" >&2; exit 2; }
mkdir -p "$out"
: > "$out/summary.txt"
failed=0
ride="throttle@1-30,left@6-7,right@12-13"

# run NAME SCREEN EXPECT [game options...]: one ride; EXPECT is a log text (or "file:PATH") that must appear.
# A function named NAME_during, when defined, runs beside the game (it gets the game's process id).
run() {
  local name=$1 screen=$2 expect=$3; shift 3
  [ "$only" = "  " ] || [[ "$only" == *" $name "* ]] || return 0
  local log="$out/$name.log" cfg="${CFG:-$out/$name.config}"
  mkdir -p "$out/$name.state"
  [ -n "${CFG:-}" ] || { rm -rf "$cfg"; mkdir -p "$cfg"; }
  display=170
  while [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
  xauth="$out/$name.xauth"
  XDG_CONFIG_HOME="$cfg" XDG_STATE_HOME="$out/$name.state" FUELRUN_PREFS= \
    xvfb-run -n "$display" -f "$xauth" -s "-screen 0 ${screen}x24" dotnet "$game" --scene Game --fuel 1000 --ads-delay 3600 \
    --input "$ride" "$@" >"$log" 2>&1 &
  local pid=$!
  if declare -F "${name}_during" >/dev/null; then "${name}_during" "$pid"; fi
  wait "$pid"
  local rc=$? verdict=PASS why=""
  local errors
  errors=$(grep -c " ERROR " "$log")
  [ "$rc" -eq 0 ] || { verdict=FAIL; why="exit $rc"; }
  [ "$errors" -eq 0 ] || { verdict=FAIL; why="$why $errors error lines"; }
  case $expect in
    file:*) [ -s "${expect#file:}" ] || { verdict=FAIL; why="$why no ${expect#file:}"; } ;;
    *) grep -qF -- "$expect" "$log" || { verdict=FAIL; why="$why no line '$expect'"; } ;;
  esac
  [ $verdict = PASS ] || failed=$((failed + 1))
  local seen
  seen=$(grep -F -- "${expect#file:}" "$log" | head -n 1 | sed 's/^[^ ]* //')
  [ -n "$seen" ] || seen="${expect#file:}"
  printf '%-14s %s (exit %s, %s error lines)%s: %s\n' "$name" "$verdict" "$rc" "$errors" "${why:+ -$why}" "$seen" | tee -a "$out/summary.txt"
}

# xdotool on this run's display, with its cookie.
xdo() { DISPLAY=":$display" XAUTHORITY="$xauth" xdotool "$@" 2>/dev/null; }

# The game's window on this run's own display, once it is up (empty when it never came).
game_window() {
  local pid=$1 wid="" i
  for i in $(seq 200); do
    wid=$(xdo search --name "FuelRun" | head -n 1)
    [ -n "$wid" ] && { echo ":$display $wid"; return; }
    kill -0 "$pid" 2>/dev/null || return
    sleep 0.1
  done
}

resize_during() {
  local at
  at=$(game_window "$1")
  [ -n "$at" ] || return
  local wid=${at#* } end=$((SECONDS + 10)) k=0
  sleep 3 # the ride is riding
  # As fast as xdotool goes (a few hundred sizes in 10 s: more than one a frame at the game's frame rate here).
  while [ $SECONDS -lt $end ] && kill -0 "$1" 2>/dev/null; do
    xdo windowsize "$wid" $((400 + (k * 37) % 900)) $((300 + (k * 23) % 500))
    k=$((k + 1))
  done
  echo "$k sizes" >"$out/resize.count"
}

focus_during() {
  local at
  at=$(game_window "$1")
  [ -n "$at" ] || return
  local wid=${at#* } k
  sleep 3
  xdo windowfocus "$wid"
  for k in 1 2 3; do
    # Focus to the root window (no window manager here to hand it elsewhere), then back to the game.
    xdo windowfocus "$(xdo search --maxdepth 0 --name '' | head -n 1)"
    sleep 1
    xdo windowfocus "$wid"
    sleep 1
  done
}

# A tmpfs folder for the config: read-only, or tiny and already full. Root only.
small_disk() { # DIR OPTIONS
  mkdir -p "$1"
  mountpoint -q "$1" && umount "$1"
  mount -t tmpfs -o "$2" tmpfs "$1"
}

# No sound device: every audio backend pointed at nothing.
printf '' >"$out/no-alsa.conf"
ALSA_CONFIG_PATH="$out/no-alsa.conf" PULSE_SERVER=unix:/nonexistent JACK_NO_START_SERVER=1 \
  run no-sound 1280x720 "No sound device could be opened" --seconds 12
run no-gamepad 1280x720 "No gamepad found" --seconds 12
run tiny 1280x720 "file:$out/tiny.png" --seconds 12 --size 320x240 --screenshot "$out/tiny.png"
run huge 3840x2160 "file:$out/huge.png" --seconds 12 --size 3840x2160 --screenshot "$out/huge.png"
run resize 1280x720 "Window resized to" --seconds 20
[ -f "$out/resize.count" ] && [[ "$only" == "  " || "$only" == *" resize "* ]] && echo "               ($(cat "$out/resize.count") in 10 s)" | tee -a "$out/summary.txt"
run focus 1280x720 "Window lost focus." --seconds 14
[[ "$only" == "  " || "$only" == *" focus "* ]] && { grep -qF "Window has focus again." "$out/focus.log" && echo "               (and: Window has focus again.)" | tee -a "$out/summary.txt" \
  || echo "               (focus never came back: no 'Window has focus again.' line)" | tee -a "$out/summary.txt"; }
if [[ "$only" != "  " && "$only" != *" read-only "* && "$only" != *" full-disk "* ]]; then :
elif [ "$(id -u)" -eq 0 ]; then
  small_disk "$out/ro" "size=1m,ro"
  CFG="$out/ro" run read-only 1280x720 "Preferences cannot be saved" --seconds 14
  umount "$out/ro"
  small_disk "$out/full" "size=16k"
  dd if=/dev/zero of="$out/full/filler" bs=1k count=64 2>/dev/null
  CFG="$out/full" run full-disk 1280x720 "Preferences cannot be saved" --seconds 14
  umount "$out/full"
else
  echo "read-only, full-disk: skipped (need root to mount a small tmpfs)" | tee -a "$out/summary.txt"
fi
echo "$failed failed" | tee -a "$out/summary.txt"
[ "$failed" -eq 0 ]
