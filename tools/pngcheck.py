#!/usr/bin/env python3
"""Checks that a PNG screenshot exists and is not blank (a single flat colour)."""
import struct
import sys
import zlib


def main(path: str) -> int:
    try:
        data = open(path, "rb").read()
    except OSError as e:
        print(f"{path}: missing ({e})")
        return 1
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        print(f"{path}: not a PNG")
        return 1
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height = struct.unpack(">II", body[:8])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    distinct = len(set(raw[:: max(1, len(raw) // 200000)]))
    if width == 0 or distinct < 24:
        print(f"{path}: blank ({width}x{height}, {distinct} distinct byte values)")
        return 1
    print(f"{path}: {width}x{height}, not blank ({distinct} distinct byte values)")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
