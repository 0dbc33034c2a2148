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
    [SkippableFact]
    public void A_shipped_file_naming_the_source_tree_and_any_debugging_data_fail_the_check_and_a_clean_file_passes()
    {
        Skip.If(Python() == null, "no python3 to run packaging/check.py with (apt-get install python3)");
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

    [SkippableFact]
    public void The_check_reads_the_module_ids_the_art_key_is_made_of_as_the_runtime_does()
    {
        Skip.If(Python() == null, "no python3 to run packaging/check.py with (apt-get install python3)");
        var game = typeof(GameArt).Assembly;
        var engine = typeof(AssetCache).Assembly;

        var ids = Check($"print(check.module_version_id(check.read({Quoted(game.Location)}))); print(check.module_version_id(check.read({Quoted(engine.Location)})))");

        Assert.Equal([game.ManifestModule.ModuleVersionId.ToString("N"), engine.ManifestModule.ModuleVersionId.ToString("N")], ids);
        Assert.StartsWith(ids[0][..16] + ids[1][..8], SceneAssets.CacheKey(SceneAssets.SampleRate));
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

    private static string? Python() =>
        new[] { "/usr/bin/python3", "/usr/local/bin/python3" }.FirstOrDefault(File.Exists)
        ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, "python3")).FirstOrDefault(File.Exists);
}
