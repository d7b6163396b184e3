#!/usr/bin/env bash
# Builds the Debian package (tools/package.sh), installs it on this machine, plays the installed `exit-lane` command
# to a screenshot of the main menu on a virtual screen, removes the package and checks that it left nothing behind
# where it installed (/opt, /usr/bin, /usr/share/applications, /usr/share/icons). Needs root (dpkg -i), xvfb-run and
# ImageMagick's identify/convert; refuses to run when exit-lane is installed already, so a player's copy stays.
# Usage: tools/package-test.sh
set -euo pipefail
cd "$(dirname "$0")/.."

[ "$(id -u)" -eq 0 ] || { echo "package-test: needs root to install the package" >&2; exit 1; }
if dpkg-query -W -f '${Status}' exit-lane 2>/dev/null | grep -q installed; then
  echo "package-test: exit-lane is installed already; remove it first (dpkg -r exit-lane)" >&2
  exit 1
fi

work=$(mktemp -d)
installed=false
cleanup() {
  if $installed; then dpkg --purge exit-lane >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

places=(/opt /usr/bin /usr/share/applications /usr/share/icons)
# The icon theme's cache is the theme's own file, rewritten by its trigger on every install and removal.
listing() { find "${places[@]}" -not -name icon-theme.cache 2>/dev/null | sort; }

start=$SECONDS
deb=$(tools/package.sh "$work/out" | tail -n 1)
built=$SECONDS
echo "package-test: $deb, $(stat -c %s "$deb") bytes, built in $((built - start)) s"

listing > "$work/before"
DEBIAN_FRONTEND=noninteractive dpkg -i "$deb" >/dev/null
installed=true

fail() { echo "package-test: $*" >&2; exit 1; }
[ "$(command -v exit-lane)" = /usr/bin/exit-lane ] || fail "exit-lane is not on the PATH"
[ -x /opt/exit-lane/ExitLane ] || fail "the game is not under /opt/exit-lane"
grep -qx 'Icon=exit-lane' /usr/share/applications/exit-lane.desktop || fail "no desktop entry naming the icon"
for size in 16 24 32 48 64 128 256; do
  icon=/usr/share/icons/hicolor/${size}x${size}/apps/exit-lane.png
  [ "$(identify -format '%wx%h' "$icon" 2>/dev/null)" = "${size}x${size}" ] || fail "no ${size}x${size} icon at $icon"
done

# From elsewhere than the package's folder, as the menu starts it.
shot=$work/menu.png
(cd / && xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" exit-lane --data-dir "$work/data" --mute --scenario MainMenu --screenshot "$shot")
colours=$(convert "$shot" -format %k info:)
echo "package-test: the installed game's main menu: $(identify -format '%wx%h' "$shot"), $colours colours"
[ "$colours" -gt 50 ] || fail "the installed game's screenshot looks blank"

dpkg --purge exit-lane > "$work/purge" 2>&1 || { cat "$work/purge" >&2; fail "dpkg could not remove the package"; }
installed=false
# dpkg warns when /opt keeps other programs' folders; any other warning is shown.
grep -i warning "$work/purge" | grep -v "directory '/opt' not empty" >&2 || true
listing > "$work/after"
if ! diff -u "$work/before" "$work/after" > "$work/left"; then
  cat "$work/left" >&2
  fail "removing the package changed what is installed (above)"
fi
! dpkg-query -W exit-lane >/dev/null 2>&1 || fail "dpkg still knows exit-lane after the purge"
echo "package-test: installed, played and removed without a trace in $((SECONDS - start)) s"
