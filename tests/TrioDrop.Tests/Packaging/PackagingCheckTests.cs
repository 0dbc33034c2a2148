/*
 * Runs the packaging's Python scripts in a child python3 process and compares the lines they print
 * with the expected ones. A test builds its input in a temporary folder, or points at a real file
 * of the source tree or a loaded assembly, then hands Check a snippet of Python that calls the
 * script's functions. Check puts the packaging folder on Python's search path, imports check, and
 * returns the non-empty output lines, failing the test if Python fails. Paths reach the snippet
 * through Quoted, while MachO and OneFileProgram make binaries just complete enough for the
 * scripts to parse.
 */
using System.Diagnostics;
using TrioDrop.Engine.Assets;
using TrioDrop.scene;
using TrioDrop.art;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Packaging;

/// <summary>
/// The parts of packaging/check.py that a wrong answer would let a bad download through: the build-path search
/// and the module ids it computes the carried art's key from. Needs python3 (CI installs it); skipped without.
/// </summary>
[Collection(nameof(PackagingCheckTests))] // of its own: it only starts programs, so it runs beside the others
public class PackagingCheckTests
{
    [PythonFact]
    public void A_shipped_file_naming_the_source_tree_and_any_debugging_data_fail_the_check_and_a_clean_file_passes()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("sub"));
        // Must not be reported although it names a .pdb and holds the text /root: the path starts
        // at /_/ and not at this machine's source tree.
        File.WriteAllBytes(dir.File("clean.dll"), "/_/src/TrioDrop.Game/obj/Release/net10.0/TrioDrop.Game.pdb\0/root"u8.ToArray());
        File.WriteAllText(dir.File("sub/leaky.dll"), $"\0{Path.Combine(SourceTree.Root, "src", "TrioDrop.Game", "obj", "x.pdb")}\0");
        // The same root in UTF-16, two bytes a character, which a search for the single-byte text
        // alone would miss.
        File.WriteAllBytes(dir.File("wide.res"), System.Text.Encoding.Unicode.GetBytes(SourceTree.Root + "/app.manifest"));
        File.WriteAllText(dir.File("TrioDrop.pdb"), "debugging data");

        // The problems are printed one to a line. With none found, print writes a bare line break,
        // which Check drops, so an empty array means a pass.
        var found = Check($"p = check.Problems(); check.check_no_build_paths(p, 'x', {Quoted(dir.Path)}); print('\\n'.join(p.found))");

        // Exactly three for four files: the count is what shows that clean.dll was passed over.
        Assert.Equal(3, found.Length);
        Assert.Contains(found, l => l.StartsWith("x: sub/leaky.dll holds the build machine's path", StringComparison.Ordinal));
        Assert.Contains(found, l => l.StartsWith("x: wide.res holds the build machine's path", StringComparison.Ordinal));
        Assert.Contains("x: TrioDrop.pdb: debugging data is left out of the downloads", found);
    }

    [PythonFact]
    public void The_check_reads_the_module_ids_the_art_key_is_made_of_as_the_runtime_does()
    {
        var game = typeof(GameArt).Assembly;
        var engine = typeof(AssetCache).Assembly;

        // The game's id is printed first and the engine's second; the cache key below joins them
        // in that order.
        var ids = Check($"print(check.module_version_id(check.read({Quoted(game.Location)}))); print(check.module_version_id(check.read({Quoted(engine.Location)})))");

        // The N format is 32 hexadecimal digits without hyphens, so Python has to print its ids in
        // that form too.
        Assert.Equal([game.ManifestModule.ModuleVersionId.ToString("N"), engine.ManifestModule.ModuleVersionId.ToString("N")], ids);
        // The key opens with 24 characters: the first 16 digits of the game's id, then the first 8
        // of the engine's. A change to that make-up in SceneAssets has to be matched here.
        Assert.StartsWith(ids[0][..16] + ids[1][..8], SceneAssets.CacheKey(SceneAssets.SampleRate));
    }

    /// <summary>
    /// Each file gets the same harmless text, so the name alone decides the verdict. The cases
    /// cover the three systems' spellings (with and without lib, and .dll, .so or .dylib) and a
    /// name with processor and version inside it. System.Diagnostics.StackTrace.dll must pass
    /// although its name speaks of diagnostics.
    /// </summary>
    [PythonTheory]
    [InlineData("createdump", true)]
    [InlineData("createdump.exe", true)]
    [InlineData("libmscordaccore.so", true)]
    [InlineData("mscordaccore_amd64_amd64_10.0.12.dll", true)]
    [InlineData("libmscordbi.dylib", true)]
    [InlineData("libclrgcexp.so", true)]
    [InlineData("clrgc.dll", true)]
    [InlineData("libcoreclrtraceptprovider.so", true)]
    [InlineData("Microsoft.DiaSymReader.Native.amd64.dll", true)]
    [InlineData("msquic.dll", true)]
    [InlineData("libcoreclr.so", false)]
    [InlineData("coreclr.dll", false)]
    [InlineData("libclrjit.dylib", false)]
    [InlineData("System.Diagnostics.StackTrace.dll", false)]
    public void The_runtimes_files_for_debuggers_and_diagnostic_tools_fail_the_check_and_the_runtime_itself_passes(string name, bool leftOut)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(name), "runtime file");

        var found = Check($"p = check.Problems(); check.check_no_build_paths(p, 'x', {Quoted(dir.Path)}); print('\\n'.join(p.found))");

        Assert.Equal(leftOut ? [$"x: {name}: debugging data is left out of the downloads"] : [], found);
    }

    [PythonFact]
    public void A_universal_macos_library_is_thinned_to_the_builds_processor_and_the_check_finds_one_left_universal()
    {
        using var dir = new TempFolder();
        byte[] Slice(uint cpu) => [.. BitConverter.GetBytes(0xFEEDFACFu), .. BitConverter.GetBytes(cpu), .. "slice"u8];
        byte[] x64 = Slice(0x01000007), arm64 = Slice(0x0100000C);
        var fat = new List<byte>();
        // The universal header is big-endian whatever the machine, unlike the slices, so on a
        // little-endian one the bytes are reversed: 2 becomes 00 00 00 02.
        void BigEndian(uint value) => fat.AddRange(BitConverter.IsLittleEndian ? BitConverter.GetBytes(value).Reverse() : BitConverter.GetBytes(value));
        BigEndian(0xCAFEBABE);
        BigEndian(2);
        // One table entry per slice, five 4-byte fields each. The offsets 64 and 128 are promises
        // that the padding below has to keep.
        foreach (var (cpu, offset, size) in new[] { (0x01000007u, 64u, (uint)x64.Length), (0x0100000Cu, 128u, (uint)arm64.Length) })
            foreach (var field in new[] { cpu, 0u, offset, size, 0u }) BigEndian(field);
        // The header is 8 + 2 × 20 = 48 bytes, so 16 zeros bring the first slice to offset 64. It
        // ends at 77, and 51 more bring the second to 128. A slice longer than 64 bytes would make
        // the second padding's length negative and throw.
        fat.AddRange(new byte[64 - fat.Count]);
        fat.AddRange(x64);
        fat.AddRange(new byte[128 - fat.Count]);
        fat.AddRange(arm64);
        File.WriteAllBytes(dir.File("libboth.dylib"), [.. fat]);
        var library = Quoted(dir.File("libboth.dylib"));

        // Sorting makes the order predictable, and Python prints the whole list on one line, hence
        // the single expected string with brackets and quotes in it.
        var before = Check($"print(sorted(check.macho_cpus(check.read({library}))))");
        // thin.main takes its folder and processor from sys.argv, so that is set before the call.
        // The output is not looked at, but Check still fails the test if the script exits with an
        // error.
        Check($"sys.argv = ['thin.py', {Quoted(dir.Path)}, 'arm64']; import thin; thin.main(); print('thinned')");
        var after = Check($"print(sorted(check.macho_cpus(check.read({library}))))");

        Assert.Equal(["['arm64', 'x86_64']"], before);
        Assert.Equal(["['arm64']"], after);
        // Byte equality shows that the file was rewritten in place as the bare slice, with no
        // universal header or padding left around it.
        Assert.Equal(arm64, File.ReadAllBytes(dir.File("libboth.dylib")));
    }

    [PythonFact]
    public void The_shipped_metainfo_passes_and_one_with_a_placeholder_host_no_ad_rating_or_russian_summary_fails()
    {
        using var dir = new TempFolder();
        var shipped = Path.Combine(SourceTree.Root, "packaging", "linux", "net.triodrop.TrioDrop.metainfo.xml");
        var text = File.ReadAllText(shipped);
        var ratingAt = text.IndexOf("<content_rating", StringComparison.Ordinal);
        var ratingEnd = text.IndexOf("</content_rating>", StringComparison.Ordinal) + "</content_rating>".Length;
        // Three faults in one copy: a rating element that states nothing, the Russian summary
        // relabelled as German, and a homepage under .example, a reserved top-level domain.
        // Replace does nothing when its text is absent, so a reworded metainfo shows up as a
        // problem missing from the list expected below.
        var bad = (text[..ratingAt] + "<content_rating type=\"oars-1.1\" />" + text[ratingEnd..])
            .Replace("<summary xml:lang=\"ru\">", "<summary xml:lang=\"de\">", StringComparison.Ordinal)
            .Replace("</launchable>", "</launchable>\n  <url type=\"homepage\">https://triodrop.example/</url>", StringComparison.Ordinal);
        File.WriteAllText(dir.File("bad.metainfo.xml"), bad);
        // With shutil.which answering None, the script finds no outside program through it, so the
        // result does not depend on the tools installed. The change dies with the child process.
        // Format fills {0} and {1}, so any other brace added to this text must be doubled.
        const string problems = "p = check.Problems(); check.shutil.which = lambda name: None; check.check_appstream(p, 'x', {0}, {1}); print('\\n'.join(p.found))";
        // Taken from the first release in the file itself, so a new release needs no edit here.
        var version = Quoted(System.Xml.Linq.XDocument.Load(shipped).Descendants("release").First().Attribute("version")!.Value);

        Assert.Empty(Check(string.Format(problems, Quoted(shipped), version)));
        Assert.Equal(
            [
                "x: the metainfo has no Russian <summary>",
                "x: the metainfo's content rating does not state money-advertising (the game shows ads)",
                "x: the metainfo points at https://triodrop.example/, a host that can never resolve",
            ],
            Check(string.Format(problems, Quoted(dir.File("bad.metainfo.xml")), version)));
    }

    [PythonTheory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "CFBundleDevelopmentRegion", "CFBundleLocalizations" },
        new[] { "osx-x64: Info.plist's CFBundleDevelopmentRegion is not en", "osx-x64: Info.plist's CFBundleLocalizations are not the game's languages" })]
    public void The_bundles_info_names_its_region_and_the_games_languages(string[] keysLeftOut, string[] problems)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("TrioDrop.app/Contents/MacOS"));
        var plist = Quoted(Path.Combine(SourceTree.Root, "packaging", "macos", "Info.plist"));
        var keys = string.Join(", ", keysLeftOut.Select(Quoted));

        // Copies the real Info.plist without the named keys into an otherwise empty bundle. pop
        // raises an error for a key that is not there, so the second case also proves that the
        // real file has both. The final filter drops whatever else check_bundle reports about so
        // bare a bundle.
        var found = Check($"import plistlib; info = plistlib.loads(check.read({plist})); [info.pop(k) for k in [{keys}]]; "
            + $"open({Quoted(dir.File("TrioDrop.app/Contents/Info.plist"))}, 'wb').write(plistlib.dumps(info)); "
            + $"p = check.Problems(); check.check_bundle(p, 'osx-x64', {Quoted(dir.Path)}, '@VERSION@'); "
            + "print('\\n'.join(f for f in p.found if 'CFBundleDevelopmentRegion' in f or 'CFBundleLocalizations' in f))");

        // Cuts each message at its first " [", so a bracketed tail is not compared; a message
        // without one stays whole.
        Assert.Equal(problems, found.Select(f => f.Split(" [", 2)[0]));
    }

    /// <summary>
    /// The resource text is 72 characters, 144 bytes in UTF-16, and its length field says 150 with
    /// the 6 header bytes. Both names inside must change, giving a count of 2, while the 24 bytes
    /// on either side keep the dll's name. The total length must stay the same, which .dll to .exe
    /// allows.
    /// </summary>
    [PythonFact]
    public void The_windows_programs_version_resource_is_renamed_to_the_exe_and_nothing_outside_it()
    {
        // A version resource (its length, value length and type, then its key) between bytes that name the dll too.
        const string code = "import struct; sys.path.insert(0, {0}); import winversion; u = lambda t: t.encode('utf-16-le'); "
            + "body = u('VS_VERSION_INFO\\0InternalName\\0TrioDrop.dll\\0OriginalFilename\\0TrioDrop.dll\\0'); "
            + "resource = struct.pack('<HHH', 6 + len(body), 0, 1) + body; "
            + "data = u('TrioDrop.dll') + resource + u('TrioDrop.dll'); "
            + "out = winversion.renamed(data); "
            + "print(len(out) == len(data)); print(out.count(u('TrioDrop.exe'))); print(out[:24] == u('TrioDrop.dll') and out[-24:] == u('TrioDrop.dll'))";

        Assert.Equal(["True", "2", "True"], Check(string.Format(code, Quoted(Path.Combine(SourceTree.Root, "packaging")))));
    }

    // What the old layout left in Contents/MacOS beside the program, and what the program of one file leaves.
    [PythonTheory]
    [InlineData(new[] { "TrioDrop:x86_64", "libSDL2-2.0.0.dylib:x86_64", "libopenal.dylib:x86_64" }, new string[0])]
    [InlineData(new[] { "TrioDrop:x86_64", "libcoreclr.dylib:x86_64", "TrioDrop.dll:pe", "System.Private.CoreLib.dll:pe", "TrioDrop.deps.json:text", "TrioDrop.pdb:text" },
        new[] { "System.Private.CoreLib.dll", "TrioDrop.deps.json", "TrioDrop.dll", "TrioDrop.pdb" })]
    [InlineData(new[] { "TrioDrop:x86_64", "TrioDrop.runtimeconfig.json:x86_64" }, new[] { "TrioDrop.runtimeconfig.json" })]
    [InlineData(new[] { "TrioDrop:x86_64", "libSDL2-2.0.0.dylib:arm64", "libopenal.dylib:short" }, new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib" })]
    [InlineData(new[] { "TrioDrop:x86_64", "data/", "lib/" }, new[] { "data", "lib" })]
    public void The_bundles_contents_macos_holds_only_code_for_the_builds_processor(string[] files, string[] refused)
    {
        using var dir = new TempFolder();
        var macos = dir.File("MacOS");
        Directory.CreateDirectory(macos);
        foreach (var file in files)
        {
            // "TrioDrop:x86_64" splits into a name and a kind. "data/" has no colon, so its kind
            // is null and the closing slash makes it a folder.
            var (name, kind) = (file.Split(':')[0], file.Split(':').ElementAtOrDefault(1));
            // The short kind is only the first two bytes of a Mach-O magic number: the script has
            // to report such a file, not stop on it. Kinds without an arm of their own, such as
            // text, get "{}".
            if (name.EndsWith('/')) Directory.CreateDirectory(Path.Combine(macos, name));
            else File.WriteAllBytes(Path.Combine(macos, name), kind switch
            {
                "x86_64" => MachO(0x01000007),
                "arm64" => MachO(0x0100000C),
                "pe" => [(byte)'M', (byte)'Z', .. new byte[62]],
                "short" => [0xCF, 0xFA],
                _ => "{}"u8.ToArray(),
            });
        }

        var found = Check($"p = check.Problems(); check.check_bundle_code(p, 'osx-x64', {Quoted(macos)}); print('\\n'.join(p.found))");

        // The refused names are listed in name order, not in the order the files were made, and
        // the comparison depends on it. TrioDrop.runtimeconfig.json is refused even with x86_64
        // Mach-O bytes, so the content alone does not earn a pass.
        Assert.Equal(refused.Select(name => name switch
        {
            "data" => "osx-x64: the bundle's data files are in Contents/MacOS, not Contents/Resources",
            "lib" => "osx-x64: Contents/MacOS/lib is not a file (only code goes there)",
            _ => $"osx-x64: Contents/MacOS/{name} is not a Mach-O file for x86_64 (only code goes there)",
        }), found);
    }

    // The check finds the game's assemblies inside a program of one file, as the .NET bundler writes it.
    [PythonTheory]
    [InlineData(new[] { "TrioDrop.dll", "TrioDrop.Game.dll", "TrioDrop.Engine.dll", "MonoGame.Framework.dll" }, new string[0])]
    [InlineData(new[] { "TrioDrop.dll", "TrioDrop.Engine.dll", "MonoGame.Framework.dll" }, new[] { "TrioDrop.Game.dll" })]
    [InlineData(new string[0], new[] { "TrioDrop.dll", "TrioDrop.Game.dll", "TrioDrop.Engine.dll", "MonoGame.Framework.dll" })]
    public void The_check_reads_the_game_assemblies_a_program_of_one_file_carries(string[] carried, string[] missing)
    {
        using var dir = new TempFolder();
        var macos = dir.File("MacOS");
        Directory.CreateDirectory(macos);
        // Real assemblies from the running test, keyed by the name each has inside the program, so
        // the script parses true module ids.
        var assemblies = new Dictionary<string, System.Reflection.Assembly>
        {
            ["TrioDrop.dll"] = typeof(TrioDrop.Desktop.Program).Assembly,
            ["TrioDrop.Game.dll"] = typeof(GameArt).Assembly,
            ["TrioDrop.Engine.dll"] = typeof(AssetCache).Assembly,
            ["MonoGame.Framework.dll"] = typeof(Microsoft.Xna.Framework.Game).Assembly,
        };
        // A name longer than 127 bytes takes two bytes of length, as the bundler writes it.
        var files = carried.Select(n => (n, File.ReadAllBytes(assemblies[n].Location)))
            .Append(("runtimes/" + new string('x', 150) + ".json", "{}"u8.ToArray())).ToArray();
        var program = Path.Combine(macos, "TrioDrop");
        File.WriteAllBytes(program, OneFileProgram(files));
        foreach (var library in new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib" }) File.WriteAllBytes(Path.Combine(macos, library), MachO(0x01000007));
        // A file written by WriteAllBytes is not executable on Unix, and SetUnixFileMode throws on
        // Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Prints the problems first and one id line last. When program_file finds no game
        // assembly, "game and ..." yields None, so the line reads "id None".
        var found = Check($"p = check.Problems(); check.check_binaries(p, 'osx-x64', {Quoted(macos)}, {Quoted(program)}); print('\\n'.join(p.found)); "
            + $"game = check.program_file({Quoted(macos)}, {Quoted(program)}, 'TrioDrop.Game.dll'); print('id', game and check.module_version_id(game))");

        // The test's own assemblies are not precompiled: each one found is reported for that, each one not for missing.
        Assert.Equal(carried.Select(n => $"osx-x64: {n} holds no ReadyToRun code").Concat(missing.Select(n => $"osx-x64: {n} is missing")).Order(),
            found.SkipLast(1).Order());
        // The id must be that of the loaded assembly, which shows that the bytes were cut out of
        // the program at the right place and not just that the name was found.
        Assert.Equal(carried.Contains("TrioDrop.Game.dll") ? $"id {typeof(GameArt).Assembly.ManifestModule.ModuleVersionId:N}" : "id None", found[^1]);
    }

    /// <summary>
    /// A bare 32-byte header: magic, processor and 24 zeros. OneFileProgram's offsets start from
    /// this length.
    /// </summary>
    private static byte[] MachO(uint cpu) => [.. BitConverter.GetBytes(0xFEEDFACFu), .. BitConverter.GetBytes(cpu), .. new byte[24]];

    // A Mach-O program that carries files as the .NET bundler lays them out (its format 6): the files, then the
    // manifest, whose place stands in the 8 bytes before the bundle marker in the program.
    private static byte[] OneFileProgram((string Name, byte[] Content)[] files)
    {
        byte[] marker = [0x8b, 0x12, 0x02, 0xb9, 0x6a, 0x61, 0x20, 0x38, 0x72, 0x7b, 0x93, 0x02, 0x14, 0xd7, 0xa0, 0x32,
            0x13, 0xf5, 0xb9, 0xe6, 0xef, 0xae, 0x33, 0x18, 0xee, 0x3b, 0x2d, 0xce, 0x24, 0xb3, 0x6a, 0xae];
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(MachO(0x01000007));
        // This is 32, straight after the header. Eight zero bytes hold the place until the
        // manifest's position is known, the marker must follow them directly, and the first file
        // then starts at 72.
        var manifestPlace = stream.Position;
        w.Write(0L);
        w.Write(marker);
        // Select is lazy and writes as it goes, so ToList is what puts all the contents down now.
        // Without it, the manifest's position would be read too early and the files would land
        // among the manifest's entries.
        var placed = files.Select(f => { var at = stream.Position; w.Write(f.Content); return (f.Name, At: at, Size: (long)f.Content.Length); }).ToList();
        var manifest = stream.Position;
        // The manifest's order is fixed: two version numbers, the file count, a length-prefixed id
        // and five 8-byte fields left at zero, then one entry per file.
        w.Write(6u);
        w.Write(0u);
        w.Write(files.Length);
        w.Write("bundle-id");
        foreach (var field in new long[5]) w.Write(field);
        foreach (var (name, at, size) in placed)
        {
            w.Write(at);
            w.Write(size);
            w.Write(0L);
            w.Write((byte)1);
            // BinaryWriter puts the length first, seven bits to a byte: 12 for TrioDrop.dll is 0C,
            // while the 164 bytes of the long runtimes/ name give A4 01.
            w.Write(name);
        }
        // Goes back to fill in the reserved 8 bytes. ToArray returns the whole stream wherever the
        // position stands, so there is no need to return to the end.
        stream.Position = manifestPlace;
        w.Write(manifest);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Needs python3 to be there, which the PythonFact and PythonTheory attributes ensure by
    /// skipping the test otherwise. ArgumentList passes the code as one argument, so only Python's
    /// own quoting matters.
    /// </summary>
    private static string[] Check(string code)
    {
        var info = new ProcessStartInfo(Python()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"import sys; sys.path.insert(0, {Quoted(Path.Combine(SourceTree.Root, "packaging"))}); import check; {code}");
        using var process = Process.Start(info)!;
        // Output is drained in the background while errors are read to their end. Reading one
        // after the other could hang, with the child blocked on the full pipe of the stream nobody
        // reads.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // An uncaught Python error gives a non-zero exit code, and its traceback becomes the
        // test's message.
        Assert.True(process.ExitCode == 0, error);
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Makes a Python string literal. Backslashes are doubled first: C:\it's becomes 'C:\\it\'s'.
    /// In the other order the backslash added before the quote would itself be doubled, and the
    /// literal would end early.
    /// </summary>
    private static string Quoted(string text) => "'" + text.Replace("\\", "\\\\").Replace("'", "\\'") + "'";

    private static string? Python() => PythonFactAttribute.Found;
}
