#!/usr/bin/env python3
# Compares two PNG files of one size, decoded with zlib alone: fails if their pixels differ by more
# than MEAN levels of 255 on average (colour and alpha).   usage: same-picture.py A.png B.png MEAN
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
    assert depth == 8 and interlace == 0 and colour == 6, f"{path}: expected 8-bit RGBA"
    raw, stride, bpp = zlib.decompress(idat), width * 4, 4
    prev, out = bytearray(stride), bytearray()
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
        out += row
        prev = row
    return width, height, out

(wa, ha, a), (wb, hb, b) = pixels(sys.argv[1]), pixels(sys.argv[2])
assert (wa, ha) == (wb, hb), f"sizes differ: {wa}x{ha} and {wb}x{hb}"
mean = sum(abs(x - y) for x, y in zip(a, b)) / len(a)
print(f"{wa}x{ha}: mean difference {mean:.2f} of 255")
sys.exit(0 if mean <= float(sys.argv[3]) else f"FAIL: {sys.argv[1]} and {sys.argv[2]} differ by {mean:.2f} on average")
