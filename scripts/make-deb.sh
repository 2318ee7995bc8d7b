#!/usr/bin/env bash
# Makes the Debian package from a staged native build (scripts/package.sh calls it):
#   /usr/lib/brickfuse/          the executable, libraylib.so, the fonts and pages it opens
#   /usr/bin/brickfuse           a launcher that runs it from there
#   /usr/share/applications/brickfuse.desktop   the menu entry
#   /usr/share/icons/hicolor/NxN/apps/brickfuse.png  the icon, drawn by the game itself
#   /usr/share/doc/brickfuse/    the licence and the third-party notices
# Usage: scripts/make-deb.sh STAGED_FOLDER VERSION OUT_FOLDER
set -euo pipefail

staged="$(realpath "$1")"
version="$2"
out="$(realpath "$3")"
cd "$(dirname "$0")/.."

root="$(mktemp -d)"
trap 'rm -rf "$root"' EXIT
lib="$root/usr/lib/brickfuse"
mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/icons/hicolor" \
  "$root/usr/share/doc/brickfuse" "$root/DEBIAN"

install -m 755 "$staged/brickfuse" "$lib/brickfuse"
install -m 644 "$staged/libraylib.so" "$lib/libraylib.so"
cp -r "$staged/Fonts" "$staged/pages" "$lib/"
install -m 644 "$staged/LICENSE" "$root/usr/share/doc/brickfuse/copyright"
install -m 644 "$staged/THIRD-PARTY-NOTICES.md" "$root/usr/share/doc/brickfuse/THIRD-PARTY-NOTICES.md"

# The program finds its fonts, pages and window library beside itself, so it runs from there.
cat >"$root/usr/bin/brickfuse" <<'LAUNCHER'
#!/bin/sh
exec /usr/lib/brickfuse/brickfuse "$@"
LAUNCHER
chmod 755 "$root/usr/bin/brickfuse"

cat >"$root/usr/share/applications/brickfuse.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Name=Brickfuse
GenericName=Merge puzzle
Comment=Drag numbered bricks onto the board and fuse three of a kind
Exec=brickfuse
Icon=brickfuse
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;merge;bricks;numbers;
ENTRY

"$lib/brickfuse" --write-icons "$root/usr/share/icons/hicolor" >/dev/null

find "$root" -type d -exec chmod 755 {} +
find "$root/usr/share" "$lib/Fonts" "$lib/pages" -type f -exec chmod 644 {} +

size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
# The newest C library version the two native files ask for (a build machine's own glibc sets it).
glibc="$(objdump -T "$lib/brickfuse" "$lib/libraylib.so" | grep -o 'GLIBC_[0-9.]*' | sed 's/^GLIBC_//' | sort -uV | tail -n 1)"
# raylib opens X11, OpenGL and the sound libraries itself; sound is optional.
cat >"$root/DEBIAN/control" <<CONTROL
Package: brickfuse
Version: $version
Architecture: amd64
Maintainer: Brickfuse developers <brickfuse@example.org>
Installed-Size: $size
Depends: libc6 (>= $glibc), libgl1, libx11-6, libxcursor1, libxrandr2, libxi6, libxinerama1
Recommends: libasound2
Section: games
Priority: optional
Description: portrait merge puzzle
 Drag pieces of one or two numbered bricks onto a 5 x 5 board; three or more
 connected bricks of the same number fuse into the next number, chains follow,
 boosters charge, and a timed match ends with a score.
CONTROL

dpkg-deb --build --root-owner-group "$root" "$out/brickfuse_${version}_amd64.deb" >/dev/null
echo "$out/brickfuse_${version}_amd64.deb"
