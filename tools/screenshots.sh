#!/usr/bin/env bash
# Takes the review screenshots in a virtual screen: each named scenario (all of them, or the names given) is played
# in the window from its own fresh data and saved as docs/screenshots/<name>.png at its moment. A scenario that did
# not reach the screen it names fails its run, and the script says so at the end.
# A few scenarios are also taken in landscape windows, as <name>-<W>x<H>.png (all of them when no names are given,
# else those of the names given that are in the landscape list).
# Usage: tools/screenshots.sh [NAME...]      (the names: the game's --scenario list)
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
mkdir -p "$out"
dotnet build src/ExitLane.Desktop -c Release -nologo -v quiet >/dev/null
game=(dotnet run --project src/ExitLane.Desktop -c Release --no-build --)

if [ $# -gt 0 ]; then names=("$@"); else mapfile -t names < <("${game[@]}" --scenario list); fi
failed=()
for name in "${names[@]}"; do
  if xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --scenario "$name" --mute --screenshot "$out/$name.png" >/dev/null; then
    echo "$out/$name.png"
  else
    failed+=("$name")
  fi
done
landscape=(MainMenu Level1 Level14Scrolled WinPanel EditorHalfBuilt EditorCannotWin EditorShareCode MyLevels)
for name in "${landscape[@]}"; do
  if [ $# -gt 0 ] && [[ ! " ${names[*]} " == *" $name "* ]]; then continue; fi
  for size in 1280x720 1920x1080; do
    if xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}" --scenario "$name" --mute --window "$size" --screenshot "$out/$name-$size.png" >/dev/null; then
      echo "$out/$name-$size.png"
    else
      failed+=("$name-$size")
    fi
  done
done
if [ ${#failed[@]} -gt 0 ]; then
  echo "not taken or not at their screen: ${failed[*]}" >&2
  exit 1
fi
