#!/usr/bin/env python3
"""Shows a screenshot as a player with deuteranopia or protanopia would see it.

    python3 tools/colourblind.py SHOT.png [OUT_PREFIX]

writes OUT_PREFIX-deuteranopia.png, OUT_PREFIX-protanopia.png and OUT_PREFIX-compare.png (the
original and both views side by side); OUT_PREFIX defaults to SHOT without ".png". Standard
library only: the PNG is read and written here with zlib. Reads 8-bit, non-interlaced greyscale,
RGB, palette, grey+alpha and RGBA PNGs (what the game's screenshots and most tools write).

The filters are full-severity dichromat matrices applied in linear light (the usual
simulation of the missing cone type); they are a check of "can these be told apart without
red and green", not an exact picture of any one person's sight.
"""
import struct
import sys
import zlib

FILTERS = {
    "deuteranopia": ((0.367322, 0.860646, -0.227968),
                     (0.280085, 0.672501, 0.047413),
                     (-0.011820, 0.042940, 0.968881)),
    "protanopia": ((0.152286, 1.052583, -0.204868),
                   (0.114503, 0.786281, 0.099216),
                   (-0.003882, -0.048116, 1.051998)),
}


def read_png(path):
    """Returns (width, height, rows) with rows a list of bytearrays of RGB triples."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, palette, trns = 8, [], None, None
    width = height = depth = ctype = interlace = None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
        elif kind == b"PLTE":
            palette = body
        elif kind == b"tRNS":
            trns = body
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if width is None or depth != 8 or interlace != 0:
        raise ValueError(f"{path}: only 8-bit, non-interlaced PNGs are read")
    channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}.get(ctype)
    if channels is None or (ctype == 3 and palette is None):
        raise ValueError(f"{path}: colour type {ctype} is not read")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    if len(raw) < height * (stride + 1):
        raise ValueError(f"{path}: image data is cut short")
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        unfilter(kind, line, prev, channels)
        rows.append(to_rgb(line, ctype, palette, width))
        prev = line
    del trns  # transparency is dropped: the view is judged as drawn over nothing
    return width, height, rows


def unfilter(kind, line, prev, bpp):
    n = len(line)
    if kind == 0:
        return
    if kind == 1:
        for i in range(bpp, n):
            line[i] = (line[i] + line[i - bpp]) & 255
    elif kind == 2:
        for i in range(n):
            line[i] = (line[i] + prev[i]) & 255
    elif kind == 3:
        for i in range(n):
            left = line[i - bpp] if i >= bpp else 0
            line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
    elif kind == 4:
        for i in range(n):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
            line[i] = (line[i] + pred) & 255
    else:
        raise ValueError(f"unknown PNG row filter {kind}")


def to_rgb(line, ctype, palette, width):
    if ctype == 2:
        return line
    out = bytearray(width * 3)
    for x in range(width):
        if ctype == 6:
            out[3 * x:3 * x + 3] = line[4 * x:4 * x + 3]
        elif ctype == 3:
            i = line[x] * 3
            out[3 * x:3 * x + 3] = palette[i:i + 3] if i + 3 <= len(palette) else b"\0\0\0"
        else:
            g = line[x * (2 if ctype == 4 else 1)]
            out[3 * x:3 * x + 3] = bytes((g, g, g))
    return out


def write_png(path, width, height, rows):
    raw = b"".join(b"\0" + bytes(r) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 6)))
        f.write(chunk(b"IEND", b""))


def _to_linear(v):
    c = v / 255
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


LINEAR = [_to_linear(v) for v in range(256)]
# Linear light back to 8-bit sRGB through a fine table (4096 steps is finer than 8 bits need).
STEPS = 4096
TO_SRGB = [round(255 * (c * 12.92 if c <= 0.0031308 else 1.055 * c ** (1 / 2.4) - 0.055))
           for c in (i / (STEPS - 1) for i in range(STEPS))]


def simulate(rows, matrix):
    (a, b, c), (d, e, f), (g, h, i) = matrix
    lin, top, cache = LINEAR, STEPS - 1, {}
    out = []
    for row in rows:
        o = bytearray(len(row))
        for x in range(0, len(row), 3):
            key = bytes(row[x:x + 3])
            px = cache.get(key)
            if px is None:
                r, gg, bb = lin[row[x]], lin[row[x + 1]], lin[row[x + 2]]
                px = bytes(TO_SRGB[min(top, max(0, int((p * top) + 0.5)))]
                           for p in (a * r + b * gg + c * bb, d * r + e * gg + f * bb, g * r + h * gg + i * bb))
                cache[key] = px
            o[x:x + 3] = px
        out.append(o)
    return out


def main(argv):
    if len(argv) not in (2, 3) or argv[1] in ("-h", "--help"):
        print(__doc__.strip())
        return 2
    src = argv[1]
    prefix = argv[2] if len(argv) == 3 else (src[:-4] if src.lower().endswith(".png") else src)
    try:
        width, height, rows = read_png(src)
    except (OSError, ValueError, zlib.error) as e:
        print(f"colourblind: {e}", file=sys.stderr)
        return 1
    views = [rows]
    for name, matrix in FILTERS.items():
        sim = simulate(rows, matrix)
        write_png(f"{prefix}-{name}.png", width, height, sim)
        views.append(sim)
    gap = bytearray(b"\xff\xff\xff" * 8)
    joined = [gap.join(v[y] for v in views) for y in range(height)]
    write_png(f"{prefix}-compare.png", width * 3 + 16, height, joined)
    print(f"{prefix}-deuteranopia.png {prefix}-protanopia.png {prefix}-compare.png")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
