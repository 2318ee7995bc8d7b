#!/usr/bin/env bash
# Builds the packages (scripts/package.sh, which checks the native build: a window, a whole
# autoplayed match, its replay verified natively and under the JIT), then installs the Debian
# package on this machine with apt-get, runs the command its menu entry names for 60 frames
# under a virtual display, and removes it again, checking that nothing of it is left behind.
# Needs root (or sudo without a password) for apt-get. Extra arguments go to package.sh
# (CI passes --skip-cross: the Windows and macOS builds cannot run here anyway).
set -euo pipefail

cd "$(dirname "$0")/.."
if [ "$(id -u)" -eq 0 ]; then
  as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  as_root=(sudo -n)
else
  echo "error: installing the package needs root or sudo without a password." >&2
  exit 1
fi

bash scripts/package.sh "$@"

deb="$(ls dist/brickfuse_*_amd64.deb)"
tarball="$(ls dist/brickfuse-*-linux-x64.tar.gz)"
echo "== the tarball holds one executable beside the window library"
listing="$(tar -tzf "$tarball" | sed 's#^[^/]*/##' | grep -v '^$' | sort)"
echo "$listing"
for needed in brickfuse libraylib.so Fonts/DejaVuSans.ttf Fonts/LICENSE-DejaVu.txt LICENSE THIRD-PARTY-NOTICES.md; do
  grep -qx "$needed" <<<"$listing" || { echo "error: the tarball has no $needed" >&2; exit 1; }
done
if grep -E '\.(pdb|dbg|dll)$' <<<"$listing"; then echo "error: the tarball carries files the game does not use" >&2; exit 1; fi

# A package left from an earlier, interrupted run goes first.
if dpkg -s brickfuse >/dev/null 2>&1; then "${as_root[@]}" apt-get remove -y -qq brickfuse </dev/null; fi

echo "== install $deb"
DEBIAN_FRONTEND=noninteractive "${as_root[@]}" apt-get install -y -qq "./$deb" </dev/null
removed=0
remove() {
  if [ "$removed" -eq 0 ]; then
    removed=1
    "${as_root[@]}" apt-get remove -y -qq brickfuse </dev/null
  fi
}
trap remove EXIT

entry=/usr/share/applications/brickfuse.desktop
[ -f "$entry" ] || { echo "error: no menu entry at $entry" >&2; exit 1; }
for side in 16 24 32 48 64 128 256 512; do
  [ -s "/usr/share/icons/hicolor/${side}x${side}/apps/brickfuse.png" ] || { echo "error: no ${side} px icon" >&2; exit 1; }
done
command="$(sed -n 's/^Exec=//p' "$entry")"
echo "== the menu entry's command: $command --frames 60"
data="$(mktemp -d)"
bash scripts/ensure-xvfb.sh
# The command as the menu runs it: looked up on the PATH, from another folder.
(cd "$data" && xvfb-run -a sh -c "$command --frames 60 --data-dir '$data'")

echo "== remove"
remove
rm -rf "$data"
if [ -e /usr/lib/brickfuse ] || [ -e /usr/bin/brickfuse ] || [ -e "$entry" ] || ls /usr/share/icons/hicolor/*/apps/brickfuse.png >/dev/null 2>&1; then
  echo "error: removing the package left files behind:" >&2
  ls -R /usr/lib/brickfuse /usr/bin/brickfuse "$entry" 2>&1 >&2 || true
  exit 1
fi
echo "package installed, ran and was removed cleanly"
