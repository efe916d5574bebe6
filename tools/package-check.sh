#!/usr/bin/env bash
# Builds the Linux package, unpacks it in a temporary folder and plays it from another working directory under
# Xvfb: a few hundred frames, then checks the last one is a drawn picture. Used by .ci/run after the tests.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=$(tools/package.sh linux-x64 | tail -1 | cut -d' ' -f1)
echo "package: $out ($(du -h "$out" | cut -f1))"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
tar -C "$tmp" -xzf "$out"
exe=$(echo "$tmp"/velmo-*/Velmo)
[ -x "$exe" ] || { echo "package check: no executable in the package"; exit 1; }
# From elsewhere, with the SDK out of reach: the package must carry everything it needs.
cd /
env -u DOTNET_ROOT PATH=/usr/bin:/bin xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --frames 300 \
  --screenshot "$tmp/shot.png" --data-dir "$tmp/data" > "$tmp/out.txt" 2>&1 || { cat "$tmp/out.txt"; echo "package check: the game failed"; exit 1; }
python3 "$root/tools/picture-check.py" "$tmp/shot.png" --label "package check"
