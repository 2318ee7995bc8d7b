#!/usr/bin/env bash
# Builds what a player is handed, into dist/ (not kept in git):
#   brickfuse-VERSION-linux-x64.tar.gz  a native (NativeAOT) executable beside libraylib.so
#   brickfuse_VERSION_amd64.deb         the same build under /usr/lib/brickfuse, with a launcher,
#                                       a menu entry and icons
#   brickfuse-VERSION-win-x64.zip       self-contained single-file build (ReadyToRun, trimmed):
#   brickfuse-VERSION-osx-arm64.tar.gz  NativeAOT cannot cross-compile from Linux, so these two
#                                       are built here but only ever run on their own systems
# Then it checks the native build: a window runs 60 frames (under xvfb-run when there is no
# display), a whole autoplayed match runs headless, and its replay verifies under both the
# native build and the JIT build (the two must agree bit for bit).
#
# Options: --skip-cross  leave out the Windows and macOS builds (CI does: they take a minute
#                        and nothing here can run them)
#          --skip-check  leave out the check of the native build
set -euo pipefail

cd "$(dirname "$0")/.."
root="$PWD"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

cross=1
check=1
for arg in "$@"; do
  case "$arg" in
    --skip-cross) cross=0 ;;
    --skip-check) check=0 ;;
    *) echo "usage: scripts/package.sh [--skip-cross] [--skip-check]" >&2; exit 2 ;;
  esac
done

project=src/Brickfuse.Desktop/Brickfuse.Desktop.csproj
version="$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' "$project" | head -n 1)"
[ -n "$version" ] || { echo "error: no <Version> in $project" >&2; exit 1; }
dist="$root/dist"
work="$dist/work"
rm -rf "$dist"
mkdir -p "$work"

# The NativeAOT linker drives the system's C toolchain.
bash scripts/ensure-native-toolchain.sh

# Only the files the game opens at run time go into a package: no symbols (and the project keeps
# no language folders).
common=(-c Release --nologo -p:DebugType=none -p:DebugSymbols=false)

# Copies a publish folder's game files into a package folder, with the licences.
stage() {
  local from="$1" to="$2" exe="$3" name="$4"
  mkdir -p "$to"
  cp "$from/$exe" "$to/$name"
  find "$from" -maxdepth 1 -type f \( -name '*.so' -o -name '*.dylib' -o -name '*.dll' \) -exec cp {} "$to/" \;
  cp -r "$from/pages" "$from/Fonts" "$to/"
  cp LICENSE THIRD-PARTY-NOTICES.md "$to/"
}

echo "== linux-x64 (NativeAOT)"
dotnet publish "$project" "${common[@]}" -r linux-x64 -p:PublishAot=true -o "$work/linux-x64" </dev/null
linux="brickfuse-$version-linux-x64"
stage "$work/linux-x64" "$work/$linux" Brickfuse.Desktop brickfuse
tar -C "$work" -czf "$dist/$linux.tar.gz" "$linux"

echo "== Debian package"
bash scripts/make-deb.sh "$work/$linux" "$version" "$dist"

if [ "$cross" -eq 1 ]; then
  for rid in win-x64 osx-arm64; do
    echo "== $rid (self-contained single file, ReadyToRun, trimmed)"
    dotnet publish "$project" "${common[@]}" -r "$rid" --self-contained -p:PublishSingleFile=true \
      -p:PublishTrimmed=true -p:PublishReadyToRun=true -o "$work/$rid" </dev/null
    name="brickfuse-$version-$rid"
    if [ "$rid" = win-x64 ]; then
      stage "$work/$rid" "$work/$name" Brickfuse.Desktop.exe brickfuse.exe
      (cd "$work" && python3 -m zipfile -c "$dist/$name.zip" "$name")
    else
      stage "$work/$rid" "$work/$name" Brickfuse.Desktop brickfuse
      tar -C "$work" -czf "$dist/$name.tar.gz" "$name"
    fi
  done
fi

if [ "$check" -eq 1 ]; then
  bash scripts/check-native.sh "$work/$linux/brickfuse"
fi

rm -rf "$work"
echo "== dist/"
ls -l "$dist"
