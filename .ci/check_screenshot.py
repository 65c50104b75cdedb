#!/usr/bin/env python3
"""Checks that a PNG screenshot shows a picture: it decodes, and neither it nor its middle is one flat colour.

Usage: check_screenshot.py FILE [x,y ...]   (pixels given as x,y are printed, for looking closer)
Only the standard library: zlib and the PNG scanline filters.
"""
import struct
import sys
import zlib


def decode(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if header is None:
        raise ValueError("no image header")
    width, height, depth, colour, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 0xFF
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def pixel(rows, channels, x, y):
    return tuple(rows[y][x * channels:(x + 1) * channels])


def colours(rows, channels, x0, y0, x1, y1):
    seen = set()
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            seen.add(row[x * channels:(x + 1) * channels])
    return len(seen)


def main():
    if len(sys.argv) < 2:
        print(__doc__.strip())
        return 2
    path = sys.argv[1]
    try:
        width, height, channels, rows = decode(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot {path}: {e}")
        return 1
    for point in sys.argv[2:]:
        x, y = (int(v) for v in point.split(","))
        print(f"{x},{y}: {pixel(rows, channels, x, y)}")
    whole = colours(rows, channels, 0, 0, width, height)
    middle = colours(rows, channels, width // 4, height // 4, 3 * width // 4, 3 * height // 4)
    print(f"screenshot {path}: {width}x{height}, {whole} colours, {middle} in the middle")
    if whole < 2 or middle < 2:
        print(f"screenshot {path}: one flat colour")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
