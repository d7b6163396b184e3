#!/usr/bin/env bash
# Takes the front end's review screenshots into docs/screenshots/: the splash, the main menu with its settings open,
# level selection with three levels open and stars won, the wheel mid-spin and its reward panel, and the first
# level's pointing hand. Presses are made with xdotool on the virtual screen, so each shot is what a player sees.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build src/ExitLane.Desktop -c Release -nologo -v quiet >/dev/null

# timed NAME SCENE AT SETTINGS: the game's own screenshot at game time AT.
timed() {
  local data
  data=$(mktemp -d)
  [ -n "$4" ] && printf '%s' "$4" > "$data/settings.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/ExitLane.Desktop -c Release --no-build -- \
    --data-dir "$data" --mute --seed 1 --scene "$2" --screenshot "$out/$1.png" --at "$3" >/dev/null
  rm -rf "$data"
  echo "$out/$1.png"
}

# pressed NAME SCENE SETTINGS [WAIT X Y]... WAIT: presses (window pixels of the 540x960 window) each after a wait in
# seconds, then a grab of the window after the last wait. Software GL under Xvfb runs slowly, so waits are generous
# and a press is held long enough for a slow frame to see it.
pressed() {
  local name=$1 scene=$2 settings=$3 data
  shift 3
  data=$(mktemp -d)
  [ -n "$settings" ] && printf '%s' "$settings" > "$data/settings.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    out=$1; data=$2; scene=$3; shift 3
    dotnet run --project src/ExitLane.Desktop -c Release --no-build -- --data-dir "$data" --mute --seed 1 --scene "$scene" >/dev/null &
    game=$!
    win=""
    until [ -n "$win" ]; do win=$(xdotool search --name "Exit Lane" 2>/dev/null | head -1 || true); sleep 0.2; done
    sleep 6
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

won='{"version":1,"ints":{"Level01":1,"Level02":1,"BestStars.Level1":3,"BestStars.Level2":2,"Score":640,"Musicoff":1,"Musicon":0},"strings":{}}'
timed Splash Splash 4 ""
timed LevelSelection LevelSelection 2 "$won"
timed FirstLevelHand Level1 2 ""
pressed MainMenuSettings MainMenu "$won" 0 483 142 3
pressed WheelSpin MainMenu "$won" 0 270 665 4 270 732 1.2
pressed WheelReward MainMenu "$won" 0 270 665 4 270 732 12
