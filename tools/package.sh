#!/usr/bin/env bash
# Makes a release package: tools/package.sh RID   (linux-x64, win-x64, osx-arm64 or osx-x64)
# Writes dist/velmo-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS): self-contained, no SDK needed.
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:-}
case "$rid" in
  linux-x64|win-x64|osx-arm64|osx-x64) ;;
  *) echo "usage: tools/package.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2; exit 2 ;;
esac
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
name="velmo-$version-$rid"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The icon is drawn by the game itself.
dotnet build src/Velmo.Desktop -c Release -v quiet -nologo >/dev/null
dotnet src/Velmo.Desktop/bin/Release/net10.0/Velmo.dll --dev --icon-to "$work/icon" >/dev/null

publish() {
  dotnet publish src/Velmo.Desktop -c Release -r "$rid" -p:Packaged=true -v quiet -nologo \
    -p:ApplicationIcon="$work/icon/velmo.ico" -o "$1" "${@:2}" >/dev/null
}

# Zip keeping the executable bits (macOS needs them on the bundle's program).
zipdir() {
  python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
src, out = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(src):
        dirs.sort()
        for f in sorted(files):
            p = os.path.join(root, f)
            info = zipfile.ZipInfo.from_file(p, os.path.relpath(p, os.path.dirname(src)))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(p, "rb") as fh:
                z.writestr(info, fh.read())
PY
}

case "$rid" in
  linux-x64)
    publish "$work/$name"
    cp "$work/icon/velmo.png" "$work/$name/velmo.png"
    cp tools/packaging/velmo.desktop.in "$work/$name/velmo.desktop"
    cp tools/packaging/install-desktop-entry.sh "$work/$name/"
    out="dist/$name.tar.gz"
    tar -C "$work" -czf "$out" "$name"
    ;;
  win-x64)
    publish "$work/$name"
    out="dist/$name.zip"
    rm -f "$out"; zipdir "$work/$name" "$out"
    ;;
  osx-*)
    app="$work/$name/Velmo.app"
    mkdir -p "$app/Contents/Resources"
    publish "$app/Contents/MacOS"
    cp "$work/icon/velmo.icns" "$app/Contents/Resources/velmo.icns"
    sed "s|@VERSION@|$version|g" tools/packaging/Info.plist.in > "$app/Contents/Info.plist"
    out="dist/$name.zip"
    rm -f "$out"; zipdir "$work/$name" "$out"
    ;;
esac
echo "$out $(du -h "$out" | cut -f1)"
