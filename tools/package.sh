#!/usr/bin/env bash
# Builds the Linux release (self-contained, compiled ahead of time) and a Debian package of it that a player
# installs with `apt install ./exit-lane_VERSION_amd64.deb` (or `dpkg -i`): the game under /opt/exit-lane, the
# `exit-lane` command on the PATH, a desktop entry and the window icon in the icon theme's sizes, so the game is in
# the desktop's menu. The icons are painted by the game itself (--write-icon), on a virtual screen when there is no
# display. Needs the .NET SDK, dpkg-deb (part of dpkg) and, without a display, xvfb-run.
# Usage: tools/package.sh [OUT_DIR]      (default artifacts/package; prints the package's path last)
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-artifacts/package}
name=exit-lane
rid=linux-x64
arch=amd64
version=$(dotnet msbuild src/ExitLane.Desktop -getProperty:Version -nologo)
[ -n "$version" ] || { echo "package: no <Version> in src/ExitLane.Desktop" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/$name
app=/opt/$name

echo "package: publishing the $rid release" >&2
dotnet publish src/ExitLane.Desktop -c Release -r "$rid" -o "$root$app" -nologo -v quiet >&2

echo "package: painting the icons" >&2
icons=$root/usr/share/icons/hicolor
paint=("$root$app/ExitLane" --write-icon "$icons")
if [ -z "${DISPLAY:-}" ]; then paint=(xvfb-run -a -s "-screen 0 640x480x24" "${paint[@]}"); fi
"${paint[@]}" >/dev/null

# The command on the PATH: the game finds its files beside the real path of its executable.
mkdir -p "$root/usr/bin"
ln -s "$app/ExitLane" "$root/usr/bin/$name"

mkdir -p "$root/usr/share/applications"
# StartupWMClass is the class the window reports (its title), so the menu's entry and the open window are one.
cat > "$root/usr/share/applications/$name.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Exit Lane
GenericName=Car park puzzle
Comment=Get every car out of the car park
Exec=$name
Icon=$name
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;cars;parking;
StartupWMClass=Exit Lane
EOF

# Read by anyone, written by root; the executables keep their execute bits.
chmod -R u=rwX,go=rX "$root"
installed_kb=$(du -sk --apparent-size "$root" | cut -f1)
mkdir -p "$root/DEBIAN"
# The runtime needs the C and C++ libraries; the window needs OpenGL and X (the rest of X, sound and fontconfig
# are loaded when there and done without otherwise); the interface's font is DejaVu Sans Bold.
cat > "$root/DEBIAN/control" <<EOF
Package: $name
Version: $version
Architecture: $arch
Maintainer: Exit Lane developers <exit-lane@localhost>
Installed-Size: $installed_kb
Section: games
Priority: optional
Depends: libc6, libgcc-s1, libstdc++6, libgl1, libx11-6, fonts-dejavu-core
Recommends: libgl1-mesa-dri, libxcursor1, libxrandr2, libxi6, libxinerama1, libxtst6, libasound2 | libasound2t64 | libpulse0, fontconfig
Description: 3D car-park puzzle game
 Each level is a small car park with cars standing on fixed paths. Click a
 car and it drives its path; a car that touches another is thrown back, a
 car that reaches its exit leaves. Get every car out within the level's
 moves; the faster you clear the lot, the more stars. When the clock runs
 out it costs stars only: you can still clear the lot, for one star.
EOF

mkdir -p "$out"
deb=$out/${name}_${version}_${arch}.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >&2
echo "package: $(du -h "$deb" | cut -f1) packed, ${installed_kb} KiB installed" >&2
echo "$deb"
