#!/usr/bin/env python3
"""Reads X window dumps (xwd, 32 bits a pixel as Xvfb writes them).

  colours FILE            how many distinct colours a sample of its pixels has
  diff A B X Y W H        how many pixels of that region (window coordinates, y down) differ
  look FILE               which of the game's screens it shows: prompt, intro, menu, painting or unknown
  white FILE X Y W H      the bounding box (x y w h) of the pure white pixels in that region, or nothing
  png FILE OUT            writes the dump as a PNG (to look at a screen the bench did not expect)
  paint A B X Y W H       the commonest colour (r g b) of B among the pixels of that region that differ from A
  near FILE R G B X Y W H how many pixels of that region are within 24 levels a channel of that colour
"""
import struct
import sys
import zlib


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


def rgb(img, x, y):
    p = pixel(img, x, y)
    return p[2], p[1], p[0]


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


def mean(img, x0, y0, w, h):
    s = [0, 0, 0]
    n = 0
    for y in range(y0, y0 + h, 3):
        for x in range(x0, x0 + w, 3):
            for i, v in enumerate(rgb(img, x, y)):
                s[i] += v
            n += 1
    return [v / n for v in s]


def look(path):
    """Tells the screens apart by their backgrounds at the top of the window (1280 x 720) and one landmark each:
    the intro's blue sky and red play button, the prompt's dimmed sky and white panel, the menu's lavender, the
    painting scene's cream paper and blue pencil on the right."""
    img = load(path)
    r, g, b = mean(img, 0, 0, 1280, 20)
    if max(r, g, b) < 200 and min(mean(img, 400, 200, 480, 40)) > 235:
        return 'prompt'
    if b > 235 and b - r > 40 and g > r:
        pr, pg, pb = mean(img, 600, 520, 80, 60)
        return 'intro' if pr > pg + 15 else 'unknown'
    if b > 235 and 5 < b - r < 40 and g < r + 5:
        return 'menu'
    if r > 240 and r - b > 8:
        pr, pg, pb = mean(img, 1110, 130, 140, 30)
        return 'painting' if pb > pr + 60 else 'unknown'
    return 'unknown'


def white(path, x0, y0, w, h):
    img = load(path)
    xs, ys = [], []
    for y in range(y0, y0 + h, 2):
        for x in range(x0, x0 + w, 2):
            if rgb(img, x, y) == (255, 255, 255):
                xs.append(x)
                ys.append(y)
    if len(xs) < 100:
        return ''
    return f'{min(xs)} {min(ys)} {max(xs) - min(xs)} {max(ys) - min(ys)}'


def paint(a, b, x0, y0, w, h):
    ia, ib = load(a), load(b)
    seen = {}
    for y in range(y0, y0 + h, 2):
        for x in range(x0, x0 + w, 2):
            if pixel(ia, x, y) != pixel(ib, x, y):
                c = rgb(ib, x, y)
                seen[c] = seen.get(c, 0) + 1
    if not seen:
        return ''
    return ' '.join(map(str, max(seen, key=seen.get)))


def near(path, colour, x0, y0, w, h):
    img = load(path)
    n = 0
    for y in range(y0, y0 + h, 2):
        for x in range(x0, x0 + w, 2):
            if all(abs(v - c) <= 24 for v, c in zip(rgb(img, x, y), colour)):
                n += 1
    return n * 4


def png(path, out):
    img = load(path)
    _, w, h, _, _ = img
    rows = b''.join(b'\0' + bytes(c for x in range(w) for c in rgb(img, x, y)) for y in range(h))
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body))
    with open(out, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(rows, 6)) + chunk(b'IEND', b''))


if __name__ == '__main__':
    cmd = sys.argv[1]
    if cmd == 'colours':
        print(colours(sys.argv[2]))
    elif cmd == 'diff':
        print(diff(sys.argv[2], sys.argv[3], *map(int, sys.argv[4:8])))
    elif cmd == 'look':
        print(look(sys.argv[2]))
    elif cmd == 'white':
        print(white(sys.argv[2], *map(int, sys.argv[3:7])))
    elif cmd == 'paint':
        print(paint(sys.argv[2], sys.argv[3], *map(int, sys.argv[4:8])))
    elif cmd == 'near':
        print(near(sys.argv[2], tuple(map(int, sys.argv[3:6])), *map(int, sys.argv[6:10])))
    elif cmd == 'png':
        png(sys.argv[2], sys.argv[3])
    else:
        sys.exit(f'xwdstat: unknown command {cmd}')
