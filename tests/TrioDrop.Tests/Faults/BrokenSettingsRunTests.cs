using System.Text;
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The whole program, started headless on a broken settings file: it plays, shows the player's last good settings
/// or the defaults, sets the broken file aside, names it in the log, and leaves a valid settings file at quit.
/// </summary>
public class BrokenSettingsRunTests
{
    public enum Aside { Moved, Copied, MovedWithEntriesKept }

    /// <summary>
    /// Order is bestScore, FX, Music, Vibration, the same as in `Shown` and `Saved`.
    /// </summary>
    private static readonly int[] Defaults = [0, 1, 1, 1];

    public static TheoryData<string, byte[], int[], Aside> Files => new()
    {
        { "empty", [], Defaults, Aside.Moved },
        { "truncated", """{"bestScore": 120, "FX": 0, "Mu"""u8.ToArray(), Defaults, Aside.Moved },
        { "not JSON", "bestScore=120\nFX=0\n"u8.ToArray(), Defaults, Aside.Moved },
        { "not an object", "[120, 0, 1, 1]"u8.ToArray(), Defaults, Aside.Moved },
        { "not text", [.. "{\"bestScore\": 120, \""u8, 0xFF, .. "\": 0}"u8], Defaults, Aside.Moved },
        // Larger than the store reads: its good entries are kept all the same, and the file is moved aside whole.
        { "huge", Encoding.ASCII.GetBytes("""{"bestScore": 120, "FX": 0}""" + new string('\n', 100_000)), [120, 0, 1, 1], Aside.MovedWithEntriesKept },
        { "wrong types", """{"bestScore": 120, "FX": "off", "Music": 0.5, "Vibration": 0}"""u8.ToArray(), [120, 1, 1, 0], Aside.Copied },
        { "out of range", """{"bestScore": 99999999999, "FX": 0, "Music": 0, "Vibration": 0}"""u8.ToArray(), [0, 0, 0, 0], Aside.Copied },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Broken_settings_file_is_set_aside_named_in_the_log_and_rewritten_valid_at_quit(string what, byte[] content, int[] expected, Aside aside)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);

        var run = Run(dir, path);

        Assert.True(run.Code == 0, $"{what}: exit {run.Code}\n{run.Err}");
        Assert.Equal(expected, Shown(dir));
        Assert.Equal(expected, Saved(path));
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        // One warning sets the file aside; a value the game then cannot use (a text for a switch) has its own.
        var warning = Assert.Single(run.ErrLines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(path + ".bad"));
        Assert.Contains(path + ".bad", warning);
        Assert.Contains(aside switch { Aside.Moved => "using defaults", Aside.Copied => "kept the others", _ => "kept the entries in its first 64 KB" }, warning);
        Assert.Contains(warning, Support.LogFile.Texts(dir.File("triodrop.log")));
    }

    [Fact]
    public void Save_cut_short_by_a_crash_leaves_the_last_good_settings_which_the_next_run_keeps()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{"bestScore": 120, "FX": 0, "Music": 0, "Vibration": 1}""");
        var killed = path + ".4242-3.tmp";
        File.WriteAllText(killed, """{"bestScore": 130, "FX": 0, "Mu""");
        File.SetLastWriteTimeUtc(killed, DateTime.UtcNow - TimeSpan.FromHours(1));

        var run = Run(dir, path);

        Assert.Equal(0, run.Code);
        Assert.Equal([120, 0, 0, 1], Shown(dir));
        Assert.Equal([120, 0, 0, 1], Saved(path));
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Equal(["settings.json", "settings.json.lock", "state.json", "triodrop.log"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [DiskFullFact]
    public void Save_at_quit_onto_a_full_disk_keeps_the_last_good_file_says_so_and_exits_1()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        const string good = """{"bestScore": 120, "FX": 0, "Music": 0, "Vibration": 1}""";
        File.WriteAllText(path, good);
        var temp = TrioDrop.Engine.Prefs.PreferenceStore.NextTemporaryFileName(path);
        File.CreateSymbolicLink(temp, DiskFullFactAttribute.FullDevice);

        var run = Run(dir, path);

        // The run plays to its end; the settings not on the disk are a failure, not a success.
        Assert.Equal(1, run.Code);
        Assert.Equal([120, 0, 0, 1], Shown(dir));
        Assert.Equal(good, File.ReadAllText(path));
        Assert.Single(run.ErrLines, l => l.StartsWith($"warning: cannot save settings to {path}", StringComparison.Ordinal));
        Assert.False(File.Exists(temp));
    }

    private static CliRun Run(TempFolder dir, string settings) =>
        CliRun.Of("--headless", "--frames", "5", "--seed", "1", "--prefs", settings, "--state-out", dir.File("state.json"));

    /// <summary>Best score and the three switches as the game holds them at the end of the run.</summary>
    private static int[] Shown(TempFolder dir)
    {
        // Needs a finished `Run`, which writes state.json.
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        var globals = state.RootElement.GetProperty("globals");
        return [.. new[] { "bestScore", "FX", "Music", "Vibration" }.Select(k => globals.GetProperty(k).GetInt32())];
    }

    /// <summary>The settings file written at quit: one flat object of integers, nothing else.</summary>
    private static int[] Saved(string path)
    {
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
        Assert.Equal(["FX", "FXVolume", "HelpSeen", "Music", "MusicVolume", "Patterns", "RaceBest", "Shake", "Vibration", "bestScore"], saved.Keys.Order(StringComparer.Ordinal));
        return [saved["bestScore"], saved["FX"], saved["Music"], saved["Vibration"]];
    }
}
