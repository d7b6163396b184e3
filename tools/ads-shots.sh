#!/usr/bin/env bash
# Takes the ad screenshots of the game side into docs/screenshots/: the main menu with its banner (reached from launch,
# consent already given, the splash's app-open ad closed by a press) and the ads lab with its small banner loaded.
# The consent form, interstitial and rewarded-video pictures come from the ad stand-ins' preview scene.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build src/ExitLane.Desktop -c Release -nologo -v quiet >/dev/null

# run NAME SCENE|"" [WAIT X Y]... WAIT: the game with every ad filling, presses (window pixels of the 540x960
# window) each after a wait in seconds, then a grab of the window after the last wait.
run() {
  local name=$1 scene=$2 data
  shift 2
  data=$(mktemp -d)
  printf '{ "decision": "granted" }\n' > "$data/consent.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    out=$1; data=$2; scene=$3; shift 3
    args=(--data-dir "$data" --mute --seed 1 --ads normal)
    [ -n "$scene" ] && args+=(--scene "$scene")
    dotnet run --project src/ExitLane.Desktop -c Release --no-build -- "${args[@]}" >/dev/null &
    game=$!
    win=""
    until [ -n "$win" ]; do win=$(xdotool search --name "Exit Lane" 2>/dev/null | head -1 || true); sleep 0.2; done
    while [ $# -gt 1 ]; do
      sleep "$1"; xdotool mousemove --window "$win" "$2" "$3" mousedown 1 sleep 0.4 mouseup 1; shift 3
    done
    sleep "$1"
    import -window "$win" "$out"
    kill $game; wait $game 2>/dev/null || true
  ' _ "$out/$name.png" "$data" "$scene" "$@"
  rm -rf "$data"
  echo "$out/$name.png"
}

# From launch: the app-open ad is up about 12 s in; its close button sits at the top right.
run MainMenuBanner "" 12 488 52 9
# The lab: "Load" of the small banner.
run AdsLab AdsLab 6 270 225 3
