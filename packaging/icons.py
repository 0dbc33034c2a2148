"""Puts the game's icon, drawn by the program at each size (triodrop-SIZE.png in one folder), into a Windows .ico
and a macOS .icns; both formats hold the PNG pictures as they are.

    python3 packaging/icons.py FOLDER OUT.ico OUT.icns
"""
import os
import struct
import sys

ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# The icns element type for each picture: its side, and the Retina (twice as sharp) type it also serves.
ICNS_TYPES = [(16, b"icp4"), (32, b"icp5"), (32, b"ic11"), (64, b"icp6"), (64, b"ic12"), (128, b"ic07"),
              (256, b"ic08"), (256, b"ic13"), (512, b"ic09"), (512, b"ic14"), (1024, b"ic10")]


def png_size(png):
    if png[:8] != b"\x89PNG\r\n\x1a\n" or png[12:16] != b"IHDR":
        raise SystemExit("icons.py: an icon picture is not a PNG")
    return struct.unpack(">II", png[16:24])


def picture(folder, side):
    with open(os.path.join(folder, f"triodrop-{side}.png"), "rb") as f:
        png = f.read()
    if png_size(png) != (side, side):
        raise SystemExit(f"icons.py: triodrop-{side}.png is {png_size(png)}, not {side}x{side}")
    return png


def ico(pictures):
    at = 6 + 16 * len(pictures)
    entries, data = b"", b""
    for side, png in pictures:
        # A 256-pixel side is written as 0.
        entries += struct.pack("<BBBBHHII", side % 256, side % 256, 0, 0, 1, 32, len(png), at + len(data))
        data += png
    return struct.pack("<HHH", 0, 1, len(pictures)) + entries + data


def icns(pictures):
    elements = b"".join(kind + struct.pack(">I", 8 + len(png)) + png for kind, png in pictures)
    return b"icns" + struct.pack(">I", 8 + len(elements)) + elements


def main():
    if len(sys.argv) != 4:
        raise SystemExit(__doc__)
    folder, ico_path, icns_path = sys.argv[1:]
    with open(ico_path, "wb") as f:
        f.write(ico([(side, picture(folder, side)) for side in ICO_SIZES]))
    with open(icns_path, "wb") as f:
        f.write(icns([(kind, picture(folder, side)) for side, kind in ICNS_TYPES]))


if __name__ == "__main__":
    main()
