"""Halves PNG pictures in place (each 2x2 block of pixels averaged), so the README's pictures stay small.

Plain Python, no packages: reads 8-bit RGB or RGBA PNGs as the game writes them, writes 8-bit RGB.
Usage: python3 shrink.py PICTURE.png ...
"""
import struct
import sys
import zlib


def read(path):
    data = open(path, "rb").read()
    pos, idat = 8, b""
    while pos < len(data):
        size, = struct.unpack(">I", data[pos:pos + 4])
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + size]
        pos += 12 + size
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f"{path}: only 8-bit RGB or RGBA without interlacing")
        elif kind == b"IDAT":
            idat += body
    step = 3 if colour == 2 else 4
    raw, stride = zlib.decompress(idat), width * step
    rows, previous, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, row = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for x in range(stride):
            left = row[x - step] if x >= step else 0
            up = previous[x]
            corner = previous[x - step] if x >= step else 0
            if kind == 1:
                row[x] = (row[x] + left) & 255
            elif kind == 2:
                row[x] = (row[x] + up) & 255
            elif kind == 3:
                row[x] = (row[x] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                guess = left if pa <= pb and pa <= pc else (up if pb <= pc else corner)
                row[x] = (row[x] + guess) & 255
        rows.append(row)
        previous = row
    return width, height, step, rows


def halve(width, height, step, rows):
    out = []
    for y in range(0, height - 1, 2):
        top, bottom, row = rows[y], rows[y + 1], bytearray()
        for x in range(0, width - 1, 2):
            a, b = x * step, (x + 1) * step
            for c in range(3):
                row.append((top[a + c] + top[b + c] + bottom[a + c] + bottom[b + c] + 2) // 4)
        out.append(row)
    return width // 2, height // 2, out


def write(path, width, height, rows):
    # Each row filtered by its left neighbour ("Sub"), which packs flat game pictures well.
    packed = bytearray()
    for row in rows:
        packed.append(1)
        packed += bytes((row[x] - (row[x - 3] if x >= 3 else 0)) & 255 for x in range(len(row)))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(packed), 9)) + chunk(b"IEND", b""))


for picture in sys.argv[1:]:
    width, height, rows = halve(*read(picture))
    write(picture, width, height, rows)
