"""Checks the release builds under dist/ as far as this machine can without running them: the expected files,
the kind and processor of each binary (and, for Apple silicon, its code signature), ReadyToRun code in the
game's assemblies (beside the program, or inside it where the program is one file, as on macOS), the designer
data, the font and the carried art (of this very build), no debugging data and no folder of the building machine
in any file, the Windows program's manifest, version and icons, the desktop entry, icons and AppStream description
(also by desktop-file-validate and appstreamcli where they are installed), the app bundle's Info.plist, its icon
sizes and that its Contents/MacOS holds nothing but code, each archive's size and that it holds exactly its folder.

    python3 packaging/check.py DIST VERSION SYSTEM...
"""
import configparser
import os
import re
import uuid
import xml.etree.ElementTree as ElementTree
import plistlib
import shutil
import struct
import subprocess
import sys
import tarfile
import zipfile

from bundle import program_file

GAME_ASSEMBLIES = ["TrioDrop.dll", "TrioDrop.Game.dll", "TrioDrop.Engine.dll", "MonoGame.Framework.dll"]
# The designer data ships as the source tree holds it.
DATA_SOURCE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "TrioDrop.Game", "data")
SOURCE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
FONT_SOURCE = os.path.join(SOURCE, "src", "TrioDrop.Desktop", "fonts", "DejaVuSans.ttf")
PLAYER_FILES = ["README.txt", "LICENSE.txt", "licenses/DejaVu-Fonts-LICENSE.txt"]
LINUX_ID = "net.triodrop.TrioDrop"
LINUX_ICON_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
ICNS_SIDES = {b"icp4": 16, b"icp5": 32, b"ic11": 32, b"icp6": 64, b"ic12": 64, b"ic07": 128, b"ic08": 256, b"ic13": 256,
              b"ic09": 512, b"ic14": 512, b"ic10": 1024}
MAX_ARCHIVE_BYTES = 12 * 1024 * 1024
ARCHIVE_KINDS = {"linux": ".tar.xz", "win": ".zip", "osx": ".tar.gz"}
# The runtime's files for debuggers and diagnostic tools, its optional collectors and HTTP/3's QUIC library, which
# the project file leaves out of a download (RuntimeFilesLeftOut).
RUNTIME_DEBUGGING = re.compile(r"^(lib)?(mscordaccore(_.*)?|mscordbi|clrgc(exp)?|coreclrtraceptprovider|msquic"
                               r"|Microsoft\.DiaSymReader\.Native\..*)\.(so|dylib|dll)$|^createdump(\.exe)?$")
# The art's key: the game's and the engine's module ids (as SceneAssets.CacheKey writes them) and the sample rate.
SAMPLE_RATE = 44100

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
    if len(data) < 8:
        return None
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


def pe_sections(data):
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    _, count, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
    table = pe + 24 + optional_size
    return [struct.unpack_from("<8sIIII", data, table + 40 * i)[1:] for i in range(count)]


def rva_offset(data, rva):
    for vsize, vaddr, rawsize, rawptr in pe_sections(data):
        if vaddr <= rva < vaddr + max(vsize, rawsize):
            return rva - vaddr + rawptr
    raise ValueError(f"address {rva:#x} is in no section")


def module_version_id(data):
    """The module id (MVID) in an assembly's metadata, as .NET writes a Guid with "N"."""
    headers = pe_headers(data)
    if headers is None or headers[2] is None:
        return None
    root = rva_offset(data, struct.unpack_from("<I", headers[2], 8)[0])
    # After the version text: two bytes of flags, the number of streams, then each stream's offset, size and name.
    at = root + 16 + struct.unpack_from("<I", data, root + 12)[0] + 2
    count = struct.unpack_from("<H", data, at)[0]
    at += 2
    streams = {}
    for _ in range(count):
        offset = struct.unpack_from("<I", data, at)[0]
        end = data.index(b"\0", at + 8)
        streams[data[at + 8:end].decode()] = root + offset
        at = (end + 4) & ~3
    tables = streams.get("#~") or streams["#-"]
    heaps = data[tables + 6]
    present = struct.unpack_from("<Q", data, tables + 8)[0]
    module_row = tables + 24 + 4 * bin(present).count("1")
    strings = 4 if heaps & 1 else 2
    guid_index = struct.unpack_from("<I" if heaps & 2 else "<H", data, module_row + 2 + strings)[0]
    start = streams["#GUID"] + 16 * (guid_index - 1)
    return uuid.UUID(bytes_le=data[start:start + 16]).hex


def pe_resources(data):
    """{(type, name): bytes} of a PE file's resources (the first language of each)."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    rva, size = struct.unpack_from("<II", data, optional + (96 if magic == 0x10B else 112) + 2 * 8)
    if not size:
        return {}
    base = rva_offset(data, rva)

    def entries(at):
        named, ids = struct.unpack_from("<HH", data, at + 12)
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", data, at + 16 + 8 * i)
            yield name, target

    found = {}
    for kind, to_names in entries(base):
        for name, to_languages in entries(base + (to_names & 0x7FFFFFFF)):
            _, leaf = next(entries(base + (to_languages & 0x7FFFFFFF)))
            data_rva, data_size = struct.unpack_from("<II", data, base + leaf)
            at = rva_offset(data, data_rva)
            found[(kind, name)] = data[at:at + data_size]
    return found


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
            p.expect(cpus is None or len(cpus) == 1, f"{rid}: {shown} is universal ({', '.join(cpus or [])}), not thinned to {system['cpu']}")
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
            if os.path.isfile(path) and macho_cpus(read(path)) is not None:
                p.expect(macho_signed(read(path), 0x0100000C), f"{rid}: {name} has no code signature for arm64")
    for name in GAME_ASSEMBLIES:
        data = program_file(folder, program, name)
        if p.expect(data is not None, f"{rid}: {name} is missing"):
            p.expect(is_ready_to_run(data), f"{rid}: {name} holds no ReadyToRun code")


def check_shipped(p, rid, folder, binaries, program, data):
    """The files the program reads beside it (or in the bundle's Resources): designer data, font, carried art."""
    # The data's own folders (the language files in lang/) are walked too.
    # The source folder holds the code that loads the files beside them; the files themselves are the .json ones.
    for name in sorted(os.path.relpath(os.path.join(d, f), DATA_SOURCE) for d, _, fs in os.walk(DATA_SOURCE) for f in fs
                       if f.endswith(".json")):
        path = os.path.join(data, "data", name)
        if p.expect(os.path.isfile(path), f"{rid}: data/{name} is missing"):
            p.expect(read(path) == read(os.path.join(DATA_SOURCE, name)), f"{rid}: data/{name} differs from the source tree's")
    font = os.path.join(data, "fonts", "DejaVuSans.ttf")
    if p.expect(os.path.isfile(font), f"{rid}: fonts/DejaVuSans.ttf is missing"):
        p.expect(read(font) == read(FONT_SOURCE), f"{rid}: fonts/DejaVuSans.ttf differs from the source tree's")
    ids = [module_version_id(a) if (a := program_file(binaries, program, n)) is not None else None
           for n in ("TrioDrop.Game.dll", "TrioDrop.Engine.dll")]
    if None not in ids:
        key = ids[0][:16] + ids[1][:8] + f"r{SAMPLE_RATE}"
        carried = os.path.join(data, "cache", f"art-{key}.bin")
        p.expect(os.path.isfile(carried) and os.path.getsize(carried) > 0,
                 f"{rid}: the carried art cache/art-{key}.bin of this build is missing")
        others = [n for n in os.listdir(os.path.join(data, "cache"))] if os.path.isdir(os.path.join(data, "cache")) else []
        p.expect(others == [f"art-{key}.bin"], f"{rid}: cache/ holds other files than this build's art: {others}")


def build_paths():
    """Folders of this machine that no shipped file may name: the source tree, the home and package folders."""
    home = os.path.expanduser("~")
    paths = {os.path.realpath(SOURCE), os.path.abspath(SOURCE), os.environ.get("NUGET_PACKAGES") or os.path.join(home, ".nuget", "packages")}
    # Files under the home folder, not the bare name (the runtime holds "/root" as a default of its own).
    if len(home) > 1:
        paths.add(home.rstrip("/") + "/")
    return sorted(p for p in paths if len(p) > 1)


def check_no_build_paths(p, rid, folder):
    needles = [(path, form) for path in build_paths() for form in (path.encode(), path.encode("utf-16-le"))]
    for dirpath, _, filenames in os.walk(folder):
        for n in filenames:
            path = os.path.join(dirpath, n)
            shown = os.path.relpath(path, folder)
            p.expect(not n.endswith(".pdb") and not RUNTIME_DEBUGGING.match(n), f"{rid}: {shown}: debugging data is left out of the downloads")
            data = read(path)
            for where, form in needles:
                if form in data:
                    p.found.append(f"{rid}: {shown} holds the build machine's path {where}")
                    break


def png_side(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        return None
    width, height = struct.unpack(">II", data[16:24])
    return width if width == height else None


def check_windows(p, rid, program, version):
    if not os.path.isfile(program):
        return
    # A windowed program has no console of its own: the game attaches to the one it was started from, and shows an
    # error at start in a message box where there is none (Cli/WindowsConsole.cs).
    game = os.path.join(os.path.dirname(program), "TrioDrop.dll")
    if os.path.isfile(game):
        for function in [b"AttachConsole", b"MessageBoxW"]:
            p.expect(b"\0" + function + b"\0" in read(game), f"{rid}: TrioDrop.dll does not call {function.decode()}")
    resources = pe_resources(read(program))
    manifests = [v for (kind, _), v in resources.items() if kind == 24]
    if p.expect(manifests, f"{rid}: TrioDrop.exe has no application manifest"):
        manifest = manifests[0].decode("utf-8", "replace")
        p.expect(re.search(r"<dpiAwareness[^>]*>\s*PerMonitorV2", manifest), f"{rid}: the manifest does not ask for per-monitor (v2) DPI awareness")
        p.expect(re.search(r"<dpiAware[^>]*>\s*true/pm", manifest), f"{rid}: the manifest lacks per-monitor DPI awareness for Windows 8.1")
        systems = re.findall(r"<supportedOS\s+Id=\"([^\"]+)\"", manifest)
        p.expect(systems == ["{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}"],
                 f"{rid}: the manifest names {systems} as supported, not Windows 10 and 11 alone (.NET 10 runs on nothing older)")
    versions = [v for (kind, _), v in resources.items() if kind == 16]
    if p.expect(versions, f"{rid}: TrioDrop.exe has no version resource"):
        text = versions[0].decode("utf-16-le", "replace")
        for field, value in [("ProductName", "TrioDrop"), ("ProductVersion", version), ("LegalCopyright", "Copyright"),
                             ("OriginalFilename", "TrioDrop.exe\0"), ("InternalName", "TrioDrop.exe\0")]:
            p.expect(re.search(field + "\0+" + re.escape(value), text), f"{rid}: the version resource's {field} is not {value}")
    groups = [v for (kind, _), v in resources.items() if kind == 14]
    if p.expect(groups, f"{rid}: TrioDrop.exe carries no icon"):
        count = struct.unpack_from("<H", groups[0], 4)[0]
        sides = sorted((groups[0][6 + 14 * i] or 256) for i in range(count))
        p.expect(sides == ICO_SIZES, f"{rid}: the program's icon holds {sides} pixel pictures, not {ICO_SIZES}")


def check_ico(p, path):
    data = read(path)
    count = struct.unpack_from("<H", data, 4)[0]
    sides = []
    for i in range(count):
        size, offset = struct.unpack_from("<II", data, 6 + 16 * i + 8)
        side = png_side(data[offset:offset + size])
        p.expect(side == (data[6 + 16 * i] or 256), f"TrioDrop.ico: picture {i} is not a square PNG of its stated side")
        sides.append(side)
    p.expect(sorted(s for s in sides if s) == ICO_SIZES, f"TrioDrop.ico holds {sides} pixel pictures, not {ICO_SIZES}")


def icns_sides(data):
    sides, at = {}, 8
    while at + 8 <= len(data):
        kind, size = struct.unpack_from(">4sI", data, at)
        if size < 8:
            break
        sides[kind] = png_side(data[at + 8:at + size])
        at += size
    return sides


# Hosts set aside for examples and tests, which never resolve (RFC 2606 and 6761).
PLACEHOLDER_HOST = re.compile(r"^(.*\.)?(example(\.(com|net|org))?|invalid|test|localhost)$", re.IGNORECASE)


def placeholder_addresses(text):
    """The web addresses in the text whose host is a placeholder."""
    return [m.group(0) for m in re.finditer(r"[a-z][a-z0-9+.-]*://([^/\s<>\"':]+)[^\s<>\"]*", text, re.IGNORECASE)
            if PLACEHOLDER_HOST.match(m.group(1))]


def check_appstream(p, rid, path, version):
    try:
        component = ElementTree.parse(path).getroot()
    except ElementTree.ParseError as e:
        p.found.append(f"{rid}: {os.path.basename(path)} is not XML: {e}")
        return
    p.expect(component.findtext("id") == LINUX_ID, f"{rid}: the metainfo's id is not {LINUX_ID}")
    for tag in ["name", "summary", "description", "content_rating", "metadata_license", "project_license"]:
        p.expect(component.find(tag) is not None, f"{rid}: the metainfo has no <{tag}>")
    p.expect(component.findtext("launchable") == LINUX_ID + ".desktop", f"{rid}: the metainfo does not launch {LINUX_ID}.desktop")
    ru = "{http://www.w3.org/XML/1998/namespace}lang"
    for tag in ["name", "summary"]:
        p.expect([e for e in component.findall(tag) if e.get(ru) == "ru"], f"{rid}: the metainfo has no Russian <{tag}>")
    ratings = {a.get("id"): a.text for a in component.findall("content_rating/content_attribute")}
    p.expect(ratings.get("money-advertising") not in (None, "none"),
             f"{rid}: the metainfo's content rating does not state money-advertising (the game shows ads)")
    for address in placeholder_addresses(read(path).decode("utf-8", "replace")):
        p.found.append(f"{rid}: the metainfo points at {address}, a host that can never resolve")
    for image in component.findall("screenshots/screenshot/image"):
        name = (image.text or "").rpartition("/")[2]
        p.expect(os.path.isfile(os.path.join(SOURCE, "docs", name)), f"{rid}: the metainfo's screenshot {name} is not in docs/")
    releases = component.findall("releases/release")
    p.expect(releases and releases[0].get("version") == version, f"{rid}: the metainfo's newest release is not {version}")
    if shutil.which("appstreamcli"):
        result = subprocess.run(["appstreamcli", "validate", "--no-net", path], capture_output=True, text=True)
        p.expect(result.returncode == 0, f"{rid}: appstreamcli validate: {(result.stdout + result.stderr).strip()}")


def check_linux(p, rid, folder, version):
    entry_path = os.path.join(folder, LINUX_ID + ".desktop")
    if not p.expect(os.path.isfile(entry_path), f"{rid}: {LINUX_ID}.desktop is missing"):
        return
    entry = configparser.ConfigParser(interpolation=None)
    entry.optionxform = str
    entry.read(entry_path, encoding="utf-8")
    p.expect(entry.has_section("Desktop Entry"), f"{rid}: the desktop entry has no [Desktop Entry]")
    if entry.has_section("Desktop Entry"):
        fields = entry["Desktop Entry"]
        p.expect(fields.get("Type") == "Application", f"{rid}: the desktop entry is not an application entry")
        p.expect(fields.get("Exec") == "TrioDrop", f"{rid}: the desktop entry does not start TrioDrop")
        p.expect(fields.get("Icon") == LINUX_ID, f"{rid}: the desktop entry's icon is not {LINUX_ID}")
        for key in ["Name", "Comment"]:
            p.expect(fields.get(f"{key}[ru]"), f"{rid}: the desktop entry has no {key}[ru]")
    if shutil.which("desktop-file-validate"):
        result = subprocess.run(["desktop-file-validate", entry_path], capture_output=True, text=True)
        p.expect(result.returncode == 0, f"{rid}: {LINUX_ID}.desktop: {(result.stdout + result.stderr).strip()}")
    for side in LINUX_ICON_SIZES:
        icon = os.path.join(folder, "icons", "hicolor", f"{side}x{side}", "apps", LINUX_ID + ".png")
        p.expect(os.path.isfile(icon) and png_side(read(icon)) == side, f"{rid}: the {side}-pixel hicolor icon is missing or not {side}x{side}")
    metainfo = os.path.join(folder, LINUX_ID + ".metainfo.xml")
    if p.expect(os.path.isfile(metainfo), f"{rid}: {LINUX_ID}.metainfo.xml is missing"):
        check_appstream(p, rid, metainfo, version)
    for script in ["add-to-menu", "remove-from-menu"]:
        p.expect(os.access(os.path.join(folder, script), os.X_OK), f"{rid}: {script} is missing or not executable")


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
    # macOS shows the system's menus and dialogs in the game's languages only when the bundle names them.
    p.expect(info.get("CFBundleDevelopmentRegion") == "en", f"{rid}: Info.plist's CFBundleDevelopmentRegion is not en")
    languages = sorted(os.path.splitext(n)[0] for n in os.listdir(DATA_SOURCE + "/lang") if n.endswith(".json"))
    p.expect(sorted(info.get("CFBundleLocalizations") or []) == languages,
             f"{rid}: Info.plist's CFBundleLocalizations are not the game's languages {languages}")
    executable = os.path.join(contents, "MacOS", info.get("CFBundleExecutable", ""))
    p.expect(os.path.isfile(executable), f"{rid}: the bundle's executable {info.get('CFBundleExecutable')} is missing")
    icon = os.path.join(contents, "Resources", info.get("CFBundleIconFile", ""))
    if p.expect(os.path.isfile(icon) and read(icon)[:4] == b"icns", f"{rid}: the bundle's icon is missing or not an .icns file"):
        sides = icns_sides(read(icon))
        wrong = sorted(k.decode() for k, side in ICNS_SIDES.items() if sides.get(k) != side)
        p.expect(not wrong, f"{rid}: the bundle's icon lacks (or has wrong) pictures {wrong}; it goes up to 1024 pixels")
    check_bundle_code(p, rid, os.path.join(contents, "MacOS"))


def check_bundle_code(p, rid, macos):
    """Contents/MacOS holds code alone, as signing the bundle requires: the program (one file, the runtime and the
    assemblies inside) and the libraries beside it, each a Mach-O file for the build's processor."""
    if not p.expect(os.path.isdir(macos), f"{rid}: TrioDrop.app/Contents/MacOS is missing"):
        return
    cpu = SYSTEMS[rid]["cpu"]
    for name in sorted(os.listdir(macos)):
        path = os.path.join(macos, name)
        if name in ("data", "fonts", "cache"):
            p.found.append(f"{rid}: the bundle's data files are in Contents/MacOS, not Contents/Resources")
        elif not os.path.isfile(path) or os.path.islink(path):
            p.found.append(f"{rid}: Contents/MacOS/{name} is not a file (only code goes there)")
        elif name.endswith((".dll", ".json", ".pdb")) or cpu not in (macho_cpus(read(path)) or set()):
            p.found.append(f"{rid}: Contents/MacOS/{name} is not a Mach-O file for {cpu} (only code goes there)")


def archive_names(path):
    if path.endswith(".zip"):
        with zipfile.ZipFile(path) as z:
            return {n.rstrip("/") for n in z.namelist()}, {}
    with tarfile.open(path) as t:
        members = t.getmembers()
        return {m.name for m in members}, {m.name: m.mode for m in members if m.isfile()}


def check_archive(p, rid, out, name, folder):
    archive = os.path.join(out, name + ARCHIVE_KINDS[rid.split("-")[0]])
    if not p.expect(os.path.isfile(archive), f"{rid}: the archive {os.path.basename(archive)} is missing"):
        return None
    on_disk = set()
    for dirpath, dirnames, filenames in os.walk(folder):
        for n in dirnames + filenames:
            on_disk.add(os.path.relpath(os.path.join(dirpath, n), out).replace(os.sep, "/"))
    on_disk.add(name)
    p.expect(os.path.getsize(archive) <= MAX_ARCHIVE_BYTES,
             f"{rid}: {os.path.basename(archive)} is {os.path.getsize(archive) / 2**20:.1f} MiB, more than {MAX_ARCHIVE_BYTES >> 20} MiB")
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
    ico = os.path.join(dist, "icon", "TrioDrop.ico")
    if p.expect(os.path.isfile(ico), "dist/icon/TrioDrop.ico is missing"):
        check_ico(p, ico)
    for rid in rids:
        name = f"TrioDrop-{version}-{rid}"
        out = os.path.join(dist, rid)
        folder = os.path.join(out, name)
        if not p.expect(os.path.isdir(folder), f"{rid}: {folder} is missing"):
            continue
        binaries = os.path.join(folder, "TrioDrop.app", "Contents", "MacOS") if rid.startswith("osx") else folder
        data = os.path.join(folder, "TrioDrop.app", "Contents", "Resources") if rid.startswith("osx") else folder
        program = os.path.join(binaries, SYSTEMS[rid]["program"])
        check_binaries(p, rid, binaries, program)
        check_shipped(p, rid, folder, binaries, program, data)
        check_no_build_paths(p, rid, folder)
        for n in PLAYER_FILES:
            p.expect(os.path.isfile(os.path.join(folder, n)), f"{rid}: {n} is missing")
        if rid.startswith("win"):
            check_windows(p, rid, program, version)
        if rid.startswith("linux"):
            check_linux(p, rid, folder, version)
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
    print(f"Made TrioDrop {version} (checked: files, binaries, ReadyToRun code, signatures on arm64, data, font, carried art,"
          " no debugging data or build paths, manifest, version and icons, desktop entry and metainfo, archives):")
    for rid, folder, archive in made:
        size = os.path.getsize(archive) / (1024 * 1024)
        print(f"  {rid:10} {os.path.relpath(archive)} ({size:.1f} MiB), unpacked in {os.path.relpath(folder)}/")
    if any(rid.startswith("osx") for rid, _, _ in made):
        print("  The macOS app bundles are not signed by a developer (the program files carry ad-hoc signatures only):")
        print("  macOS asks players to confirm the first start, as README.txt tells them.")


if __name__ == "__main__":
    main()
