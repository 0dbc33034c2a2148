"""Wraps the game's icon PNG for Windows (.ico) and macOS (.icns); both formats can hold a PNG as it is."""
import struct
import sys


def png_size(png):
    if png[:8] != b"\x89PNG\r\n\x1a\n" or png[12:16] != b"IHDR":
        raise SystemExit("icons.py: the icon is not a PNG picture")
    return struct.unpack(">II", png[16:24])


def ico(png):
    width, height = png_size(png)
    # One picture; a 256-pixel side is written as 0.
    entry = struct.pack("<BBBBHHII", width % 256, height % 256, 0, 0, 1, 32, len(png), 6 + 16)
    return struct.pack("<HHH", 0, 1, 1) + entry + png


# The icns element type that holds a PNG of each side length.
ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}


def icns(png):
    width, height = png_size(png)
    if width != height or width not in ICNS_TYPES:
        raise SystemExit(f"icons.py: a macOS icon needs a square side of {sorted(ICNS_TYPES)} pixels, not {width}x{height}")
    element = ICNS_TYPES[width] + struct.pack(">I", 8 + len(png)) + png
    return b"icns" + struct.pack(">I", 8 + len(element)) + element


def main():
    if len(sys.argv) != 4:
        raise SystemExit("usage: icons.py ICON.png OUT.ico OUT.icns")
    png = open(sys.argv[1], "rb").read()
    open(sys.argv[2], "wb").write(ico(png))
    open(sys.argv[3], "wb").write(icns(png))


if __name__ == "__main__":
    main()
