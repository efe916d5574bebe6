#!/bin/sh
# Builds the UI font: a subset of Noto Sans CJK SC holding ASCII, CJK and full-width punctuation,
# the 3755 level-1 GB2312 characters and every character of extra-chars.txt.
# Needs the Debian packages fonts-noto-cjk and fonttools. Run from anywhere; writes into the desktop resources.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../src/Velmo.Desktop/Resources/Fonts"
src=${NOTO_CJK_TTC:-$(dpkg -L fonts-noto-cjk | grep "/NotoSansCJK-Regular.ttc$")}
copyright=${NOTO_CJK_COPYRIGHT:-$(dpkg -L fonts-noto-cjk | grep "/copyright$" | head -n 1)}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

python3 - "$here/extra-chars.txt" "$tmp/chars.txt" <<'PY'
import sys
chars = set(chr(c) for c in range(0x20, 0x7F))
chars.update(chr(c) for c in range(0x3000, 0x3040))   # CJK punctuation
chars.update(chr(c) for c in range(0xFF01, 0xFF5F))   # full-width forms
chars.update("·—…‘’“”×÷¥€")
for hi in range(0xB0, 0xD8):                           # GB2312 level 1: rows 16..55
    for lo in range(0xA1, 0xFF):
        try:
            chars.add(bytes([hi, lo]).decode("gb2312"))
        except UnicodeDecodeError:
            pass                                       # row 55 ends early
with open(sys.argv[1], encoding="utf-8") as f:
    chars.update(ch for ch in f.read() if ch >= " ")
with open(sys.argv[2], "w", encoding="utf-8") as f:
    f.write("".join(sorted(chars)))
print(len(chars), "characters", file=sys.stderr)
PY

# Face 2 of the collection is the Simplified Chinese one.
pyftsubset "$src" --font-number=2 --text-file="$tmp/chars.txt" --layout-features='' \
  --no-hinting --desubroutinize --name-IDs='*' --output-file="$out/ui-sc.otf"

# The licence text of the font files, as the package states it.
awk 'prev=="" && /^License: SIL-1.1$/{on=1; next} {prev=$0} on && /^License:/{exit} on{sub(/^ /,""); if ($0==".") $0=""; print}' \
  "$copyright" > "$tmp/ofl.txt"
{ echo "Noto Sans CJK SC (subset). Copyright 2010-2012 Google Corporation."; echo; cat "$tmp/ofl.txt"; } > "$out/OFL.txt"
ls -l "$out"
