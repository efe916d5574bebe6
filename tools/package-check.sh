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
python3 - "$tmp/shot.png" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat, w = 8, b"", 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR": w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
    if kind == b"IDAT": idat += body
    pos += 12 + n
bpp = {2: 3, 6: 4}[ctype]
raw, stride, prev, rows = zlib.decompress(idat), w * bpp, bytearray(w * bpp), []
for y in range(h):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line)); prev = line
counts = {}
for r in rows:
    for x in range(0, stride, bpp): counts[r[x:x + 3]] = counts.get(r[x:x + 3], 0) + 1
top = max(counts.values()) / (w * h)
print(f"package check: {w}x{h} picture, {len(counts)} colours, the commonest covers {top:.0%}")
sys.exit(0 if len(counts) >= 16 and top < 0.9 else 1)
PY
