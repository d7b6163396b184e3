#!/usr/bin/env bash
# Takes the waterfall manager's review screenshots from the real window in a virtual screen, through the AdStage
# scene (the start-up scene's ads, then a level by its own name and one press of its controls; every ad load fills):
#   LevelBanner.png       a variant level with the second small banner its controller shows at the start
#   PauseInterstitial.png the interstitial the variant controller asks for when the level is paused
#   RewardPaidHud.png     a level's booster bar after a rewarded video paid for one more wind
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
mkdir -p "$out"
dotnet build src/ExitLane.Desktop -c Release -nologo -v quiet >/dev/null

shoot() { # name, stage, seconds
  local data
  data=$(mktemp -d)
  EXIT_LANE_AD_STAGE="$2" xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/ExitLane.Desktop -c Release --no-build -- \
      --data-dir "$data" --mute --seed 1 --scene AdStage --screenshot "$out/$1.png" --at "$3" >/dev/null
  rm -rf "$data"
  echo "$out/$1.png"
}

shoot LevelBanner "${BANNER_LEVEL:-Level11}" 3
shoot PauseInterstitial "${BANNER_LEVEL:-Level11} PauseBtn" 3
shoot RewardPaidHud "Level3 GetBombByAd" 4
