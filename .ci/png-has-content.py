#!/usr/bin/env python3
# Decodes the PNG with zlib alone and fails if every pixel has the same colour.
import sys
from pngread import rows

(width, height, bpp, _), picture = rows(sys.argv[1])
colours = set()
for y in range(0, height, 8):
    row = picture[y]
    colours.update(row[x:x + bpp] for x in range(0, len(row), bpp * 4))
print(f"screenshot {width}x{height}, {len(colours)} distinct colours sampled")
sys.exit(0 if len(colours) > 16 else "FAIL: the screenshot is one flat colour")
