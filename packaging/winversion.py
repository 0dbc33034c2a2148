"""Names the Windows program in its version resource: the build copies the resource from the game's assembly, whose
InternalName and OriginalFilename are TrioDrop.dll, into TrioDrop.exe; Explorer's properties and crash reports
should say TrioDrop.exe. The two names are as long, so the resource keeps its size and layout.

    python3 packaging/winversion.py TrioDrop.exe
"""
import struct
import sys

MARKER = "VS_VERSION_INFO".encode("utf-16-le")
FROM, TO = "TrioDrop.dll".encode("utf-16-le"), "TrioDrop.exe".encode("utf-16-le")


def renamed(data):
    """The program's bytes with the names in its version resource changed; the resource is found by its key."""
    key = data.find(MARKER)
    if key < 6:
        raise SystemExit("winversion.py: the program has no version resource")
    start = key - 6  # the resource's length, value length and type come before its key
    length = struct.unpack_from("<H", data, start)[0]
    resource = data[start:start + length]
    if resource.count(FROM) != 2:
        raise SystemExit(f"winversion.py: the version resource names TrioDrop.dll {resource.count(FROM)} times, not twice")
    return data[:start] + resource.replace(FROM, TO) + data[start + length:]


def main():
    if len(sys.argv) != 2:
        raise SystemExit(__doc__)
    with open(sys.argv[1], "rb") as f:
        data = f.read()
    with open(sys.argv[1], "wb") as f:
        f.write(renamed(data))


if __name__ == "__main__":
    main()
