#!/usr/bin/env python3
"""Reads X window dumps (xwd): 'colours FILE' prints how many distinct colours a sample of its pixels has;
'diff A B X Y W H' prints how many pixels of that region (window coordinates, y down) differ."""
import struct
import sys


def load(path):
    with open(path, 'rb') as f:
        data = f.read()
    h = struct.unpack('>25I', data[:100])
    header_size, width, height = h[0], h[4], h[5]
    bits_per_pixel, bytes_per_line, ncolors = h[11], h[12], h[19]
    start = header_size + ncolors * 12
    return data[start:], width, height, bits_per_pixel // 8, bytes_per_line


def pixel(img, x, y):
    data, _, _, bpp, line = img
    o = y * line + x * bpp
    return data[o:o + bpp]


def colours(path):
    img = load(path)
    _, w, h, _, _ = img
    seen = set()
    for y in range(0, h, 7):
        for x in range(0, w, 7):
            seen.add(pixel(img, x, y))
    return len(seen)


def diff(a, b, x0, y0, w, h):
    ia, ib = load(a), load(b)
    n = 0
    for y in range(y0, min(y0 + h, ia[2], ib[2]), 2):
        for x in range(x0, min(x0 + w, ia[1], ib[1]), 2):
            if pixel(ia, x, y) != pixel(ib, x, y):
                n += 1
    return n * 4


if __name__ == '__main__':
    if sys.argv[1] == 'colours':
        print(colours(sys.argv[2]))
    else:
        print(diff(sys.argv[2], sys.argv[3], *map(int, sys.argv[4:8])))
