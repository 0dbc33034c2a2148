"""Checks the release builds under dist/ as far as this machine can without running them: the expected files,
the kind and processor of each binary (and, for Apple silicon, its code signature), ReadyToRun code in the
game's assemblies, the designer data, the desktop entry (also by desktop-file-validate where it is
installed), the app bundle's Info.plist and icon, and that each archive holds exactly its folder.

    python3 packaging/check.py DIST VERSION SYSTEM...
"""
import configparser
import os
import plistlib
import shutil
import struct
import subprocess
import sys
import tarfile
import zipfile

GAME_ASSEMBLIES = ["TrioDrop.dll", "TrioDrop.Game.dll", "TrioDrop.Engine.dll", "MonoGame.Framework.dll"]
# The designer data ships as the source tree holds it.
DATA_SOURCE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "TrioDrop.Game", "scene", "data")
PLAYER_FILES = ["README.txt", "LICENSE.txt"]

# What each system needs: its program file, its native libraries and the processor they are built for.
SYSTEMS = {
    "linux-x64": {"program": "TrioDrop", "native": ["libSDL2-2.0.so.0", "libopenal.so"], "cpu": "x86_64"},
    "win-x64": {"program": "TrioDrop.exe", "native": ["SDL2.dll", "openal.dll"], "cpu": "x86_64"},
    "osx-x64": {"program": "TrioDrop", "native": ["libSDL2-2.0.0.dylib", "libopenal.dylib"], "cpu": "x86_64"},
    "osx-arm64": {"program": "TrioDrop", "native": ["libSDL2-2.0.0.dylib", "libopenal.dylib"], "cpu": "arm64"},
}


class Problems:
    def __init__(self):
        self.found = []

    def expect(self, ok, message):
        if not ok:
            self.found.append(message)
        return ok


def elf_cpu(data):
    if data[:4] != b"\x7fELF":
        return None
    machine = struct.unpack_from("<H", data, 18)[0]
    return {0x3E: "x86_64", 0xB7: "arm64"}.get(machine, hex(machine))


CPU_NAMES = {0x01000007: "x86_64", 0x0100000C: "arm64"}


def macho_slices(data):
    """(cpu, offset) of each architecture in a Mach-O file, thin or universal; None when it is not one."""
    if data[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", data, 4)[0]
        return [struct.unpack_from(">III", data, 8 + 20 * i)[::2] for i in range(count)]
    if struct.unpack_from("<I", data, 0)[0] == 0xFEEDFACF:
        return [(struct.unpack_from("<I", data, 4)[0], 0)]
    return None


def macho_cpus(data):
    slices = macho_slices(data)
    return None if slices is None else {CPU_NAMES.get(cpu, "other") for cpu, _ in slices}


def macho_signed(data, cpu):
    """Whether the slice for this processor carries a code signature (Apple silicon runs no unsigned code)."""
    for slice_cpu, offset in macho_slices(data) or []:
        if slice_cpu != cpu:
            continue
        commands = struct.unpack_from("<I", data, offset + 16)[0]
        at = offset + 32
        for _ in range(commands):
            command, size = struct.unpack_from("<II", data, at)
            if command == 0x1D:  # LC_CODE_SIGNATURE
                return True
            at += size
    return False


def pe_headers(data):
    """(machine, subsystem, CLI header or None) of a Windows PE file, or None when it is not one."""
    if data[:2] != b"MZ":
        return None
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return None
    machine, sections, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (96 if magic == 0x10B else 112)
    cli_rva, cli_size = struct.unpack_from("<II", data, directories + 14 * 8)
    cli = None
    if cli_size:
        table = optional + optional_size
        for i in range(sections):
            _, vsize, vaddr, rawsize, rawptr = struct.unpack_from("<8sIIII", data, table + 40 * i)
            if vaddr <= cli_rva < vaddr + max(vsize, rawsize):
                cli = data[cli_rva - vaddr + rawptr:cli_rva - vaddr + rawptr + 72]
    return machine, subsystem, cli


def is_ready_to_run(data):
    headers = pe_headers(data)
    if headers is None or headers[2] is None:
        return False
    # The CLI header's last entry points at the precompiled code's own header; plain IL leaves it empty.
    native_rva, native_size = struct.unpack_from("<II", headers[2], 64)
    return native_rva != 0 and native_size != 0


def read(path):
    with open(path, "rb") as f:
        return f.read()


def check_binaries(p, rid, folder, program):
    system = SYSTEMS[rid]
    for name in [program] + [os.path.join(folder, n) for n in system["native"]]:
        if not p.expect(os.path.isfile(name), f"{rid}: {os.path.relpath(name, folder)} is missing"):
            continue
        data = read(name)
        shown = os.path.basename(name)
        if rid.startswith("linux"):
            p.expect(elf_cpu(data) == system["cpu"], f"{rid}: {shown} is not an {system['cpu']} Linux binary")
        elif rid.startswith("osx"):
            cpus = macho_cpus(data)
            p.expect(cpus is not None and system["cpu"] in cpus, f"{rid}: {shown} is not a macOS binary for {system['cpu']}")
        else:
            headers = pe_headers(data)
            p.expect(headers is not None and headers[0] == 0x8664, f"{rid}: {shown} is not an x64 Windows PE file")
            if name == program and headers is not None:
                p.expect(headers[1] == 2, f"{rid}: {shown} would open a console window (not a windowed program)")
        if not rid.startswith("win"):
            p.expect(os.access(name, os.X_OK) or name != program, f"{rid}: {shown} is not executable")
    if rid == "osx-arm64":
        for name in sorted(os.listdir(folder)):
            path = os.path.join(folder, name)
            if os.path.isfile(path) and (name.endswith(".dylib") or path == program):
                p.expect(macho_signed(read(path), 0x0100000C), f"{rid}: {name} has no code signature for arm64")
    for name in GAME_ASSEMBLIES:
        path = os.path.join(folder, name)
        if p.expect(os.path.isfile(path), f"{rid}: {name} is missing"):
            p.expect(is_ready_to_run(read(path)), f"{rid}: {name} holds no ReadyToRun code")
    for name in sorted(os.listdir(DATA_SOURCE)):
        path = os.path.join(folder, "scene", "data", name)
        if p.expect(os.path.isfile(path), f"{rid}: scene/data/{name} is missing"):
            p.expect(read(path) == read(os.path.join(DATA_SOURCE, name)), f"{rid}: scene/data/{name} differs from the source tree's")


def check_linux(p, rid, folder):
    entry_path = os.path.join(folder, "triodrop.desktop")
    if not p.expect(os.path.isfile(entry_path), f"{rid}: triodrop.desktop is missing"):
        return
    entry = configparser.ConfigParser(interpolation=None)
    entry.optionxform = str
    entry.read(entry_path, encoding="utf-8")
    p.expect(entry.has_section("Desktop Entry"), f"{rid}: triodrop.desktop has no [Desktop Entry]")
    if entry.has_section("Desktop Entry"):
        fields = entry["Desktop Entry"]
        p.expect(fields.get("Type") == "Application", f"{rid}: triodrop.desktop is not an application entry")
        p.expect(fields.get("Exec") == "TrioDrop", f"{rid}: triodrop.desktop does not start TrioDrop")
        icon = fields.get("Icon", "")
        p.expect(os.path.isfile(os.path.join(folder, icon + ".png")), f"{rid}: the desktop entry's icon {icon}.png is missing")
    if shutil.which("desktop-file-validate"):
        result = subprocess.run(["desktop-file-validate", entry_path], capture_output=True, text=True)
        p.expect(result.returncode == 0, f"{rid}: triodrop.desktop: {(result.stdout + result.stderr).strip()}")
    p.expect(read(os.path.join(folder, "triodrop.png"))[:8] == b"\x89PNG\r\n\x1a\n", f"{rid}: triodrop.png is not a PNG")
    p.expect(os.access(os.path.join(folder, "add-to-menu"), os.X_OK), f"{rid}: add-to-menu is missing or not executable")


def check_bundle(p, rid, folder, version):
    contents = os.path.join(folder, "TrioDrop.app", "Contents")
    plist_path = os.path.join(contents, "Info.plist")
    if not p.expect(os.path.isfile(plist_path), f"{rid}: TrioDrop.app/Contents/Info.plist is missing"):
        return
    try:
        info = plistlib.loads(read(plist_path))
    except Exception as e:  # plistlib raises several kinds for a broken file
        p.found.append(f"{rid}: Info.plist is not a valid property list: {e}")
        return
    for key in ["CFBundleIdentifier", "CFBundleName", "CFBundlePackageType", "CFBundleExecutable", "CFBundleIconFile"]:
        p.expect(isinstance(info.get(key), str) and info[key], f"{rid}: Info.plist has no {key}")
    p.expect(info.get("CFBundlePackageType") == "APPL", f"{rid}: Info.plist does not say it is an application")
    p.expect(info.get("CFBundleShortVersionString") == version, f"{rid}: Info.plist's version is not {version}")
    executable = os.path.join(contents, "MacOS", info.get("CFBundleExecutable", ""))
    p.expect(os.path.isfile(executable), f"{rid}: the bundle's executable {info.get('CFBundleExecutable')} is missing")
    icon = os.path.join(contents, "Resources", info.get("CFBundleIconFile", ""))
    p.expect(os.path.isfile(icon) and read(icon)[:4] == b"icns", f"{rid}: the bundle's icon is missing or not an .icns file")


def archive_names(path):
    if path.endswith(".zip"):
        with zipfile.ZipFile(path) as z:
            return {n.rstrip("/") for n in z.namelist()}, {}
    with tarfile.open(path) as t:
        members = t.getmembers()
        return {m.name for m in members}, {m.name: m.mode for m in members if m.isfile()}


def check_archive(p, rid, out, name, folder):
    archive = os.path.join(out, name + (".zip" if rid.startswith("win") else ".tar.gz"))
    if not p.expect(os.path.isfile(archive), f"{rid}: the archive {os.path.basename(archive)} is missing"):
        return None
    on_disk = set()
    for dirpath, dirnames, filenames in os.walk(folder):
        for n in dirnames + filenames:
            on_disk.add(os.path.relpath(os.path.join(dirpath, n), out).replace(os.sep, "/"))
    on_disk.add(name)
    held, modes = archive_names(archive)
    p.expect(held == on_disk, f"{rid}: the archive does not hold exactly its folder "
             f"(missing {sorted(on_disk - held)[:3]}, extra {sorted(held - on_disk)[:3]})")
    for member, mode in modes.items():
        if os.access(os.path.join(out, member), os.X_OK):
            p.expect(mode & 0o111, f"{rid}: {member} loses its executable bit in the archive")
    return archive


def main():
    if len(sys.argv) < 4:
        raise SystemExit(__doc__)
    dist, version, rids = sys.argv[1], sys.argv[2], sys.argv[3:]
    p = Problems()
    made = []
    for rid in rids:
        name = f"TrioDrop-{version}-{rid}"
        out = os.path.join(dist, rid)
        folder = os.path.join(out, name)
        if not p.expect(os.path.isdir(folder), f"{rid}: {folder} is missing"):
            continue
        binaries = os.path.join(folder, "TrioDrop.app", "Contents", "MacOS") if rid.startswith("osx") else folder
        check_binaries(p, rid, binaries, os.path.join(binaries, SYSTEMS[rid]["program"]))
        for n in PLAYER_FILES:
            p.expect(os.path.isfile(os.path.join(folder, n)), f"{rid}: {n} is missing")
        if rid.startswith("linux"):
            check_linux(p, rid, folder)
        if rid.startswith("osx"):
            check_bundle(p, rid, folder, version)
        archive = check_archive(p, rid, out, name, folder)
        if archive:
            made.append((rid, folder, archive))
    if p.found:
        print("The release builds have problems:", file=sys.stderr)
        for problem in p.found:
            print("  " + problem, file=sys.stderr)
        sys.exit(1)
    print(f"Made TrioDrop {version} (checked: files, binaries, ReadyToRun code, signatures on arm64, data, archives):")
    for rid, folder, archive in made:
        size = os.path.getsize(archive) / (1024 * 1024)
        print(f"  {rid:10} {os.path.relpath(archive)} ({size:.0f} MB), unpacked in {os.path.relpath(folder)}/")
    if any(rid.startswith("osx") for rid, _, _ in made):
        print("  The macOS app bundles are not signed by a developer (the program files carry ad-hoc signatures only):")
        print("  macOS asks players to confirm the first start, as README.txt tells them.")


if __name__ == "__main__":
    main()
