#!/usr/bin/env python3
"""Says whether a screenshot is a drawn picture, not a flat or black frame: reads the PNG the game wrote (8-bit RGB
or RGBA), counts its colours and how much of it the commonest one covers.

    tools/picture-check.py FILE [--label NAME] [--min-colours N] [--max-commonest SHARE]

Exits 0 when it has at least N colours (default 16) and no colour covers more than SHARE of it (default 0.9), 1
otherwise. Used by the package and trim checks."""
import argparse, struct, sys, zlib

args = argparse.ArgumentParser()
args.add_argument("file")
args.add_argument("--label", default="picture check")
args.add_argument("--min-colours", type=int, default=16)
args.add_argument("--max-commonest", type=float, default=0.9)
a = args.parse_args()
try:
    data = open(a.file, "rb").read()
except OSError as e:
    sys.exit(f"{a.label}: FAIL: no screenshot ({e})")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"{a.label}: FAIL: the screenshot is not a PNG")
pos, idat, w, h, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR": w, h, _, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT": idat += body
    pos += 12 + n
bpp = {2: 3, 6: 4}.get(ctype)
if bpp is None: sys.exit(f"{a.label}: FAIL: unexpected PNG colour type {ctype}")
raw, stride, prev, counts = zlib.decompress(idat), w * bpp, bytearray(w * bpp), {}
for y in range(h):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        left = line[i - bpp] if i >= bpp else 0
        up, corner = prev[i], prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + left) & 255
        elif f == 2: line[i] = (line[i] + up) & 255
        elif f == 3: line[i] = (line[i] + (left + up) // 2) & 255
        elif f == 4:
            p = left + up - corner
            pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
            line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
    for x in range(0, stride, bpp):
        key = bytes(line[x:x + 3])
        counts[key] = counts.get(key, 0) + 1
    prev = line
top = max(counts.values()) / max(1, w * h)
print(f"{a.label}: {w}x{h} picture, {len(counts)} colours, the commonest covers {top:.0%}")
sys.exit(0 if w >= 100 and h >= 100 and len(counts) >= a.min_colours and top <= a.max_commonest else 1)
