using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Places;

/// <summary>
/// Where a real run puts its files: with a home, each in its place (the log under the state folder); without a usable
/// home folder (HOME pointing nowhere, the XDG variables unset, empty or relative) the game says so once and keeps
/// its settings for the run only, writing nothing anywhere, unless --prefs names a file.
/// </summary>
[Collection(nameof(PlacesRunTests))] // of its own: it only starts programs, so it runs beside the others
public class PlacesRunTests
{
    [SkippableFact]
    public void With_a_home_the_settings_the_log_and_the_cache_each_go_to_their_place_and_nothing_to_the_current_folder()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders of the XDG variables are Linux's; the rules of the other systems are in UserFoldersTests");
        using var dir = new TempFolder();
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        var current = Directory.CreateDirectory(dir.File("current")).FullName;

        var run = ChildProgram.Run(["--headless", "--frames", "30"], environment: new Dictionary<string, string>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = "", ["XDG_CACHE_HOME"] = "cache", ["XDG_STATE_HOME"] = "",
        }, workingDirectory: current);

        Assert.Equal(0, run.Code);
        var files = Directory.GetFiles(home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home, f)).ToArray();
        Assert.Contains(".config/triodrop/settings.json", files);
        Assert.Contains(".local/state/triodrop/triodrop.log", files);
        // The art is written on a worker thread that a run this short may not wait for: wherever it went, it went here.
        Assert.All(files, f => Assert.Matches(@"^(\.config/triodrop/|\.local/state/triodrop/|\.cache/triodrop/art-)", f));
        Assert.Empty(Directory.GetFileSystemEntries(current));
    }

    private static Dictionary<string, string> NoHome(string xdg) => new()
    {
        ["HOME"] = "/nonexistent/home",
        ["XDG_CONFIG_HOME"] = xdg,
        ["XDG_CACHE_HOME"] = xdg,
        ["XDG_STATE_HOME"] = xdg,
    };

    [SkippableTheory]
    [InlineData("")]
    [InlineData("relative/xdg")]
    public void Without_a_home_the_game_says_so_once_plays_and_writes_nothing(string xdg)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders of the XDG variables are Linux's; the rules of the other systems are in UserFoldersTests");
        using var dir = new TempFolder();
        var state = dir.File("state.json");

        // --verbose: with no log file to hold it, the game's own start line is read from the terminal.
        var run = ChildProgram.Run(["--headless", "--frames", "60", "--seed", "3", "--state-out", state, "--verbose"],
            environment: NoHome(xdg), workingDirectory: dir.Path);

        Assert.Equal(0, run.Code);
        var said = run.ErrLines.Where(l => l.Contains("home folder", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["warning: the home folder (/nonexistent/home) does not exist: the settings are kept for this run only (--prefs FILE keeps them in a file)"], said);
        Assert.Contains("TrioDrop started, seed 3, settings kept for this run only", run.Err);
        Assert.Equal([state], Directory.GetFileSystemEntries(dir.Path));
    }

    [SkippableFact]
    public void Without_a_home_prefs_keeps_the_settings_and_the_log_beside_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders of the XDG variables are Linux's; the rules of the other systems are in UserFoldersTests");
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");

        var run = ChildProgram.Run(["--headless", "--frames", "30", "--prefs", settings], environment: NoHome(""), workingDirectory: dir.Path);

        Assert.Equal(0, run.Code);
        Assert.DoesNotContain("home folder", run.Err);
        Assert.Equal([settings, settings + ".lock", dir.File("triodrop.log")], Directory.GetFileSystemEntries(dir.Path).Order());
    }

    [Fact]
    public void A_mac_players_earlier_settings_move_once_and_newer_ones_are_never_replaced()
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var earlier = dir.File(".config/TrioDrop/settings.json");
        var current = dir.File("Library/Application Support/TrioDrop/settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        File.WriteAllText(earlier, """{"bestScore": 120}""");

        Assert.Equal(current, EarlierSettings.MoveOnce(earlier, current, log));
        Assert.Equal("""{"bestScore": 120}""", File.ReadAllText(current));
        Assert.False(File.Exists(earlier));
        Assert.Equal([$"settings moved from {earlier} to {current}"], log.Lines);

        File.WriteAllText(earlier, """{"bestScore": 5}""");
        Assert.Equal(current, EarlierSettings.MoveOnce(earlier, current, log));
        Assert.Equal("""{"bestScore": 120}""", File.ReadAllText(current));
        Assert.Single(log.Lines);
    }
}
