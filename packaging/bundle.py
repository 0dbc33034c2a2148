"""Reads the files a program of one file carries (.NET's single-file bundle: the macOS download's program holds the
runtime's and the game's assemblies, and its deps.json and runtimeconfig.json, inside its own executable).

    python3 packaging/bundle.py PROGRAM      lists the files the program carries
"""
import functools
import os
import struct
import sys
import zlib

# The marker the .NET host looks for: the bundle's header offset stands in the 8 bytes before it.
MARKER = bytes([0x8b, 0x12, 0x02, 0xb9, 0x6a, 0x61, 0x20, 0x38, 0x72, 0x7b, 0x93, 0x02, 0x14, 0xd7, 0xa0, 0x32,
                0x13, 0xf5, 0xb9, 0xe6, 0xef, 0xae, 0x33, 0x18, 0xee, 0x3b, 0x2d, 0xce, 0x24, 0xb3, 0x6a, 0xae])


def _text(data, at):
    """A string as .NET's BinaryWriter writes it: its length in 7-bit groups, then UTF-8."""
    length, shift = 0, 0
    while True:
        byte = data[at]
        at += 1
        length |= (byte & 0x7F) << shift
        shift += 7
        if not byte & 0x80:
            break
    return data[at:at + length].decode("utf-8"), at + length


def carried_files(data):
    """{relative path: bytes} of the files in a single-file program, or None when the program carries none."""
    marker = data.find(MARKER)
    if marker < 8:
        return None
    header = struct.unpack_from("<q", data, marker - 8)[0]
    if header <= 0 or header >= len(data):
        return None
    major, _, count = struct.unpack_from("<IIi", data, header)
    _, at = _text(data, header + 12)
    if major >= 2:
        at += 8 * 5  # where deps.json and runtimeconfig.json are (both listed below too), and the flags
    files = {}
    for _ in range(count):
        offset, size = struct.unpack_from("<qq", data, at)
        at += 16
        compressed = 0
        if major >= 6:
            compressed = struct.unpack_from("<q", data, at)[0]
            at += 8
        at += 1  # the kind of file, which its name tells too
        name, at = _text(data, at)
        if compressed:
            files[name] = zlib.decompress(data[offset:offset + compressed])
        else:
            files[name] = data[offset:offset + size]
    return files


def program_file(folder, program, name):
    """A file of a program: beside it in its folder, or carried inside it where the program is one file (the macOS
    download's); None where it is neither."""
    path = os.path.join(folder, name)
    if os.path.isfile(path):
        with open(path, "rb") as f:
            return f.read()
    return _carried(program).get(name) if os.path.isfile(program) else None


@functools.lru_cache(maxsize=4)
def _carried(program):
    """The files a program carries, read once however many are asked for (the program is some 23 MB)."""
    with open(program, "rb") as f:
        return carried_files(f.read()) or {}


def main():
    if len(sys.argv) != 2:
        raise SystemExit(__doc__)
    with open(sys.argv[1], "rb") as f:
        files = carried_files(f.read())
    if files is None:
        raise SystemExit(f"bundle.py: {sys.argv[1]} carries no files (not a program of one file)")
    for name, content in sorted(files.items()):
        print(f"{len(content):>10}  {name}")


if __name__ == "__main__":
    main()
