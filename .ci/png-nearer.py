#!/usr/bin/env python3
# png-nearer.py SHOT LIKE UNLIKE [TOP]: passes when SHOT looks more like LIKE than like UNLIKE (fewer
# pixels differ) and like LIKE at least ten times more, so two screenshots of a moving screen taken a
# frame apart still count as the same screen. Only the top TOP of the height (a fraction, default 1)
# is compared: a part that moves by itself can be left out.
import sys
from pngread import rows


def pixels(path):
    (width, height, bpp, _), picture = rows(path)
    return (width, height, bpp), picture


def differing(a, b, top):
    (shape_a, rows_a), (shape_b, rows_b) = a, b
    if shape_a != shape_b: return float("inf")
    bpp, rows = shape_a[2], int(shape_a[1] * top)
    return sum(1 for ra, rb in zip(rows_a[:rows], rows_b[:rows]) if ra != rb
               for x in range(0, len(ra), bpp) if ra[x:x + bpp] != rb[x:x + bpp])


shot, like, unlike = (pixels(p) for p in sys.argv[1:4])
top = float(sys.argv[4]) if len(sys.argv) > 4 else 1.0
near, far = differing(shot, like, top), differing(shot, unlike, top)
print(f"{sys.argv[1]}: {near} pixels differ from {sys.argv[2]}, {far} from {sys.argv[3]}")
sys.exit(0 if near * 10 < far else f"FAIL: {sys.argv[1]} does not look like {sys.argv[2]} rather than {sys.argv[3]}")
