"""Thins the universal (fat) Mach-O libraries in a folder to the one processor a macOS build is for: the slice for
the other processor is dead weight in that download. Each slice carries its own code signature, so the one kept
stays signed.

    python3 packaging/thin.py FOLDER x86_64|arm64
"""
import os
import struct
import sys

CPUS = {"x86_64": 0x01000007, "arm64": 0x0100000C}
FAT_MAGIC = b"\xca\xfe\xba\xbe"


def slice_for(data, cpu):
    """The bytes of the slice for the processor in a universal file, or None when the file is not universal."""
    if data[:4] != FAT_MAGIC:
        return None
    count = struct.unpack_from(">I", data, 4)[0]
    for i in range(count):
        slice_cpu, _, offset, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
        if slice_cpu == cpu:
            return data[offset:offset + size]
    raise SystemExit(f"thin.py: a universal file has no slice for processor {cpu:#x}")


def main():
    if len(sys.argv) != 3 or sys.argv[2] not in CPUS:
        raise SystemExit(__doc__)
    folder, cpu = sys.argv[1], CPUS[sys.argv[2]]
    for name in sorted(os.listdir(folder)):
        path = os.path.join(folder, name)
        if not os.path.isfile(path) or os.path.islink(path):
            continue
        with open(path, "rb") as f:
            data = f.read()
        thin = slice_for(data, cpu)
        if thin is not None:
            mode = os.stat(path).st_mode
            with open(path, "wb") as f:
                f.write(thin)
            os.chmod(path, mode)


if __name__ == "__main__":
    main()
