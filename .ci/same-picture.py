#!/usr/bin/env python3
# Compares two PNG files of one size, decoded with zlib alone: fails if their pixels differ by more
# than MEAN levels of 255 on average (colour and alpha).   usage: same-picture.py A.png B.png MEAN
import sys
from pngread import rows


def pixels(path):
    (width, height, _, colour), picture = rows(path)
    assert colour == 6, f"{path}: expected 8-bit RGBA"
    return width, height, b"".join(picture)


(wa, ha, a), (wb, hb, b) = pixels(sys.argv[1]), pixels(sys.argv[2])
assert (wa, ha) == (wb, hb), f"sizes differ: {wa}x{ha} and {wb}x{hb}"
mean = sum(abs(x - y) for x, y in zip(a, b)) / len(a)
print(f"{wa}x{ha}: mean difference {mean:.2f} of 255")
sys.exit(0 if mean <= float(sys.argv[3]) else f"FAIL: {sys.argv[1]} and {sys.argv[2]} differ by {mean:.2f} on average")
