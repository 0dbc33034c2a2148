"""Copies the licence files that the shipped libraries' packages carry into a build's licenses folder, beside
the texts kept in packaging/players/licenses for those whose package carries none.

    python3 packaging/licences.py PROGRAM_FOLDER PACKAGES_FOLDER DESTINATION
"""
import glob
import json
import os
import shutil
import sys

import bundle


def program_file(program, name):
    """A file of the program in the folder <program>: beside it, or carried inside it (the macOS program is one file)."""
    found = bundle.program_file(program, os.path.join(program, "TrioDrop"), name)
    if found is None:
        raise SystemExit(f"licences.py: {name} is neither in {program} nor carried by its program")
    return found


def main():
    if len(sys.argv) != 4:
        raise SystemExit(__doc__)
    program, packages, dest = sys.argv[1:]
    os.makedirs(dest, exist_ok=True)
    copied = []

    def copy(source, name):
        shutil.copyfile(source, os.path.join(dest, name))
        copied.append(name)

    deps = json.loads(program_file(program, "TrioDrop.deps.json"))
    # ".NETCoreApp,Version=v10.0/linux-x64": the system the runtime was taken for.
    rid = deps["runtimeTarget"]["name"].rpartition("/")[2]
    for key, library in deps["libraries"].items():
        if library.get("type") != "package":
            continue
        folder = os.path.join(packages, library["path"])
        for source in sorted(glob.glob(os.path.join(folder, "[Ll][Ii][Cc][Ee][Nn][Ss][Ee]*"))):
            copy(source, f"{key.split('/')[0]}-LICENSE.txt")
            break

    frameworks = json.loads(program_file(program, "TrioDrop.runtimeconfig.json"))["runtimeOptions"].get("includedFrameworks", [])
    for framework in frameworks:
        if framework["name"] != "Microsoft.NETCore.App":
            continue
        pack = os.path.join(packages, f"microsoft.netcore.app.runtime.{rid}", framework["version"])
        for source, name in [("LICENSE.TXT", "dotnet-LICENSE.txt"), ("THIRD-PARTY-NOTICES.TXT", "dotnet-THIRD-PARTY-NOTICES.txt")]:
            if not os.path.isfile(os.path.join(pack, source)):
                raise SystemExit(f"licences.py: the .NET runtime's {source} is not in {pack}")
            copy(os.path.join(pack, source), name)
    if not any(n.startswith("dotnet-") for n in copied):
        raise SystemExit("licences.py: the program carries no .NET runtime (is it self-contained?)")


if __name__ == "__main__":
    main()
