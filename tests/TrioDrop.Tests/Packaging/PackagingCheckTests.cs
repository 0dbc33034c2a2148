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
        File.WriteAllBytes(dir.File("clean.dll"), "/_/src/TrioDrop.Game/obj/Release/net10.0/TrioDrop.Game.pdb\0/root"u8.ToArray());
        File.WriteAllText(dir.File("sub/leaky.dll"), $"\0{Path.Combine(SourceTree.Root, "src", "TrioDrop.Game", "obj", "x.pdb")}\0");
        File.WriteAllBytes(dir.File("wide.res"), System.Text.Encoding.Unicode.GetBytes(SourceTree.Root + "/app.manifest"));
        File.WriteAllText(dir.File("TrioDrop.pdb"), "debugging data");

        var found = Check($"p = check.Problems(); check.check_no_build_paths(p, 'x', {Quoted(dir.Path)}); print('\\n'.join(p.found))");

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

        var ids = Check($"print(check.module_version_id(check.read({Quoted(game.Location)}))); print(check.module_version_id(check.read({Quoted(engine.Location)})))");

        Assert.Equal([game.ManifestModule.ModuleVersionId.ToString("N"), engine.ManifestModule.ModuleVersionId.ToString("N")], ids);
        Assert.StartsWith(ids[0][..16] + ids[1][..8], SceneAssets.CacheKey(SceneAssets.SampleRate));
    }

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
        void BigEndian(uint value) => fat.AddRange(BitConverter.IsLittleEndian ? BitConverter.GetBytes(value).Reverse() : BitConverter.GetBytes(value));
        BigEndian(0xCAFEBABE);
        BigEndian(2);
        foreach (var (cpu, offset, size) in new[] { (0x01000007u, 64u, (uint)x64.Length), (0x0100000Cu, 128u, (uint)arm64.Length) })
            foreach (var field in new[] { cpu, 0u, offset, size, 0u }) BigEndian(field);
        fat.AddRange(new byte[64 - fat.Count]);
        fat.AddRange(x64);
        fat.AddRange(new byte[128 - fat.Count]);
        fat.AddRange(arm64);
        File.WriteAllBytes(dir.File("libboth.dylib"), [.. fat]);
        var library = Quoted(dir.File("libboth.dylib"));

        var before = Check($"print(sorted(check.macho_cpus(check.read({library}))))");
        Check($"sys.argv = ['thin.py', {Quoted(dir.Path)}, 'arm64']; import thin; thin.main(); print('thinned')");
        var after = Check($"print(sorted(check.macho_cpus(check.read({library}))))");

        Assert.Equal(["['arm64', 'x86_64']"], before);
        Assert.Equal(["['arm64']"], after);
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
        var bad = (text[..ratingAt] + "<content_rating type=\"oars-1.1\" />" + text[ratingEnd..])
            .Replace("<summary xml:lang=\"ru\">", "<summary xml:lang=\"de\">", StringComparison.Ordinal)
            .Replace("</launchable>", "</launchable>\n  <url type=\"homepage\">https://triodrop.example/</url>", StringComparison.Ordinal);
        File.WriteAllText(dir.File("bad.metainfo.xml"), bad);
        const string problems = "p = check.Problems(); check.shutil.which = lambda name: None; check.check_appstream(p, 'x', {0}, {1}); print('\\n'.join(p.found))";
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
        new[] { "x: Info.plist's CFBundleDevelopmentRegion is not en", "x: Info.plist's CFBundleLocalizations are not the game's languages" })]
    public void The_bundles_info_names_its_region_and_the_games_languages(string[] keysLeftOut, string[] problems)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("TrioDrop.app/Contents/MacOS"));
        var plist = Quoted(Path.Combine(SourceTree.Root, "packaging", "macos", "Info.plist"));
        var keys = string.Join(", ", keysLeftOut.Select(Quoted));

        var found = Check($"import plistlib; info = plistlib.loads(check.read({plist})); [info.pop(k) for k in [{keys}]]; "
            + $"open({Quoted(dir.File("TrioDrop.app/Contents/Info.plist"))}, 'wb').write(plistlib.dumps(info)); "
            + $"p = check.Problems(); check.check_bundle(p, 'x', {Quoted(dir.Path)}, '@VERSION@'); "
            + "print('\\n'.join(f for f in p.found if 'CFBundleDevelopmentRegion' in f or 'CFBundleLocalizations' in f))");

        Assert.Equal(problems, found.Select(f => f.Split(" [", 2)[0]));
    }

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

    private static string[] Check(string code)
    {
        var info = new ProcessStartInfo(Python()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"import sys; sys.path.insert(0, {Quoted(Path.Combine(SourceTree.Root, "packaging"))}); import check; {code}");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, error);
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Quoted(string text) => "'" + text.Replace("\\", "\\\\").Replace("'", "\\'") + "'";

    private static string? Python() => PythonFactAttribute.Found;
}
