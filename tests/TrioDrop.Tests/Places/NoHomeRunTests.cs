/*
 * Runs the game headless in a child process under a broken home and judges it by its exit code,
 * its error output and the files it leaves. The temporary folder is the working directory, so a
 * file written to a relative path shows in its listing. The last test needs no child: it calls
 * EarlierSettings.MoveOnce twice on the same paths, the second time on what the first left.
 */
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Places;

/// <summary>
/// A player without a usable home folder (HOME pointing nowhere, the XDG variables unset, empty or relative): the
/// game says so once and keeps its settings for the run only, writing nothing anywhere, unless --prefs names a file.
/// </summary>
public class NoHomeRunTests
{
    /// <summary>
    /// All three variables get the same value, so no single one offers a way out.
    /// </summary>
    private static Dictionary<string, string> NoHome(string xdg) => new()
    {
        ["HOME"] = "/nonexistent/home",
        ["XDG_CONFIG_HOME"] = xdg,
        ["XDG_CACHE_HOME"] = xdg,
        ["XDG_STATE_HOME"] = xdg,
    };

    [Theory]
    [InlineData("")]
    [InlineData("relative/xdg")]
    public void Without_a_home_the_game_says_so_once_plays_and_writes_nothing(string xdg)
    {
        if (!OperatingSystem.IsLinux()) return; // the rules of the other systems are in UserFoldersTests
        using var dir = new TempFolder();
        var state = dir.File("state.json");

        var run = ChildProgram.Run(["--headless", "--frames", "60", "--seed", "3", "--state-out", state],
            environment: NoHome(xdg), workingDirectory: dir.Path);

        Assert.Equal(0, run.Code);
        // The whole filtered list is compared, so a repeated warning fails as well.
        var said = run.ErrLines.Where(l => l.Contains("home folder", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["warning: the home folder (/nonexistent/home) does not exist: the settings are kept for this run only (--prefs FILE keeps them in a file)"], said);
        Assert.Contains("TrioDrop started, seed 3, settings kept for this run only", run.Err);
        // Only the requested state file may be there; a relative XDG path that was followed would
        // have left a "relative" folder here.
        Assert.Equal([state], Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Without_a_home_prefs_keeps_the_settings_and_the_log_beside_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");

        var run = ChildProgram.Run(["--headless", "--frames", "30", "--prefs", settings], environment: NoHome(""), workingDirectory: dir.Path);

        Assert.Equal(0, run.Code);
        Assert.DoesNotContain("home folder", run.Err);
        // Sorted because the listing's order is not guaranteed.
        Assert.Equal([settings, dir.File("triodrop.log")], Directory.GetFileSystemEntries(dir.Path).Order());
    }

    [Fact]
    public void A_mac_players_earlier_settings_move_once_and_newer_ones_are_never_replaced()
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var earlier = dir.File(".config/TrioDrop/settings.json");
        var current = dir.File("Library/Application Support/TrioDrop/settings.json");
        // Only the old folder is made; MoveOnce has to create the new one itself.
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        File.WriteAllText(earlier, """{"bestScore": 120}""");

        Assert.Equal(current, EarlierSettings.MoveOnce(earlier, current, log));
        Assert.Equal("""{"bestScore": 120}""", File.ReadAllText(current));
        Assert.False(File.Exists(earlier));
        Assert.Equal([$"settings moved from {earlier} to {current}"], log.Lines);

        // An old file turns up again while the new one exists: the best score stays 120, the
        // current path is still returned and no second line is logged.
        File.WriteAllText(earlier, """{"bestScore": 5}""");
        Assert.Equal(current, EarlierSettings.MoveOnce(earlier, current, log));
        Assert.Equal("""{"bestScore": 120}""", File.ReadAllText(current));
        Assert.Single(log.Lines);
    }
}
