#!/usr/bin/env python3
# png-nearer.py SHOT LIKE UNLIKE [TOP]: passes when SHOT looks more like LIKE than like UNLIKE (fewer
# pixels differ) and like LIKE at least ten times more, so two screenshots of a moving screen taken a
# frame apart still count as the same screen. Only the top TOP of the height (a fraction, default 1)
# is compared: a part that moves by itself can be left out.
import struct, sys, zlib


def pixels(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG file"
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR": header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT": idat += body
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    assert depth == 8 and interlace == 0, f"{path}: unexpected PNG layout"
    bpp = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    raw, stride = zlib.decompress(idat), width * bpp
    prev, rows = bytearray(stride), []
    for y in range(height):
        f, row = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = row[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if f == 1: row[i] = (row[i] + a) & 255
            elif f == 2: row[i] = (row[i] + b) & 255
            elif f == 3: row[i] = (row[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(row))
        prev = row
    return (width, height, bpp), rows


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
