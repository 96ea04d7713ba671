#!/usr/bin/env python3
"""Looks inside what the packages hold, for scripts/check-packages.sh (standard library only).

  check_files.py size FILE.png N        the PNG is N x N
  check_files.py startscreen FILE.png   a 540 x 960 picture with a drawn screen in it, not one flat colour
  check_files.py ico FILE.ico           an icon holding 16 to 256 px pictures
  check_files.py macapp DIR.app ARCH    Info.plist names the program and icon there; the program is Mach-O for ARCH
  check_files.py notour DIR             the picture tour is not shipped: no file of it, nor its code or option in the game's own files
"""
import os, plistlib, struct, sys, zlib
from collections import Counter


def png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise SystemExit(f'{path}: not a PNG')
    at, idat, head = 8, b'', None
    while at < len(data):
        n, kind = struct.unpack('>I4s', data[at:at + 8])
        body = data[at + 8:at + 8 + n]
        if kind == b'IHDR':
            head = struct.unpack('>IIBBBBB', body)
        elif kind == b'IDAT':
            idat += body
        at += 12 + n
    return head, idat


def pixels(path):
    (w, h, depth, colour, _, _, interlace), idat = png(path)
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace:
        raise SystemExit(f'{path}: expected an 8-bit RGB or RGBA picture')
    raw, stride, rows, prev = zlib.decompress(idat), w * channels, [], bytearray(w * channels)
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b, c = prev[i], prev[i - channels] if i >= channels else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, channels, rows


def main(cmd, *args):
    if cmd == 'size':
        (w, h, *_), _ = png(args[0])
        return w == h == int(args[1])
    if cmd == 'startscreen':
        w, h, ch, rows = pixels(args[0])
        counts = Counter(row[x:x + 3] for row in rows[::4] for x in range(0, w * ch, ch * 4))
        top = counts.most_common(1)[0][1] / sum(counts.values())
        print(f'start screen: {w}x{h}, {len(counts)} colours, the commonest covers {top:.0%}')
        return (w, h) == (540, 960) and len(counts) > 200 and top < 0.6
    if cmd == 'ico':
        data = open(args[0], 'rb').read()
        _, kind, count = struct.unpack('<HHH', data[:6])
        sizes = {data[6 + 16 * i] or 256 for i in range(count)}
        return kind == 1 and {16, 32, 48, 256} <= sizes
    if cmd == 'macapp':
        app, arch = args
        info = plistlib.load(open(f'{app}/Contents/Info.plist', 'rb'))
        exe = open(f"{app}/Contents/MacOS/{info['CFBundleExecutable']}", 'rb').read(8)
        icon = open(f"{app}/Contents/Resources/{info['CFBundleIconFile']}", 'rb').read(4)
        magic, cpu = struct.unpack('<II', exe)
        want = {'arm64': 0x0100000C, 'x64': 0x01000007}[arch]
        return magic == 0xFEEDFACF and cpu == want and icon == b'icns' and info['CFBundlePackageType'] == 'APPL'
    if cmd == 'notour':
        # The tour's type name is in its assembly's metadata, its option in the user strings (UTF-16).
        marks = (b'GalleryTour', '--gallery'.encode('utf-16-le'))
        found = []
        for folder, _, files in os.walk(args[0]):
            for name in files:
                path = os.path.join(folder, name)
                if 'gallery' in name.lower():
                    found.append(f'{path}: a file of the tour')
                elif name.lower().startswith('tartavel') and not os.path.islink(path):
                    data = open(path, 'rb').read()
                    found += [f'{path}: holds {m!r}' for m in marks if m in data]
        for f in found:
            print(f, file=sys.stderr)
        return not found
    raise SystemExit(f'unknown check {cmd}')


if __name__ == '__main__':
    sys.exit(0 if main(*sys.argv[1:]) else 1)
