#!/usr/bin/env bash
# Takes the review screenshots in a virtual screen: the gallery, plus any scene names (or build indexes) given,
# each saved as docs/screenshots/<scene>.png. Usage: tools/screenshots.sh [SCENE...]   (AT=seconds to change when)
set -euo pipefail
cd "$(dirname "$0")/.."

at="${AT:-1}"
out=docs/screenshots
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"

dotnet build src/ExitLane.Desktop -c Release -nologo -v quiet >/dev/null
for scene in Gallery "$@"; do
  name=$(printf '%s' "$scene" | tr -c 'A-Za-z0-9_-' '_')
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/ExitLane.Desktop -c Release --no-build -- \
      --data-dir "$data" --mute --seed 1 --scene "$scene" --screenshot "$out/$name.png" --at "$at" >/dev/null
  echo "$out/$name.png"
done
