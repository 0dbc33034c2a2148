using System.Runtime.Versioning;
using System.Text.Json;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The whole program, run by an ordinary user, on a settings file it may not read or in a folder it may not write:
/// it starts, plays, says what went wrong naming the file, and never loses what the player had.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Collection(nameof(LockedSettingsRunTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class LockedSettingsRunTests : IClassFixture<LockedSettingsRuns>
{
    private readonly LockedSettingsRuns _runs;

    public LockedSettingsRunTests(LockedSettingsRuns runs) => _runs = runs;

    [OtherUserFact]
    public void Unreadable_settings_file_is_set_aside_whole_and_the_game_starts_on_the_defaults()
    {
        var (program, path, state) = _runs.Unreadable!;

        Assert.True(program.Code == 0, program.Err);
        Assert.Equal([0, 1, 1, 1], Shown(state));
        var warning = Assert.Single(program.ErrLines, l => l.StartsWith($"warning: cannot read settings file {path}", StringComparison.Ordinal));
        Assert.Contains(path + ".bad", warning);
        File.SetUnixFileMode(path + ".bad", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(LockedSettingsRuns.Good, File.ReadAllText(path + ".bad"));
        Assert.Equal("""{"bestScore": 0, "FX": 1, "Music": 1, "Vibration": 1, "RaceBest": 0, "Patterns": 0, "Shake": 1, "FXVolume": 100, "MusicVolume": 100, "HelpSeen": 0}""", File.ReadAllText(path).Trim());
    }

    [OtherUserTheory]
    [InlineData(LockedSettingsRuns.Good, new[] { 120, 0, 1, 1 })]
    [InlineData(LockedSettingsRuns.Truncated, new[] { 0, 1, 1, 1 })]
    [InlineData(LockedSettingsRuns.WrongTypes, new[] { 120, 1, 1, 1 })]
    public void Settings_in_a_folder_that_cannot_be_written_are_kept_as_they_were_and_the_game_goes_on_to_exit_1(string settings, int[] shown)
    {
        var run = _runs.InShutFolder[settings];
        var (program, path, state) = run;

        // It plays to its end and writes its state; the settings not saved make the status 1.
        Assert.True(program.Code == 1, program.Err);
        Assert.Equal(shown, Shown(state));
        Assert.Contains(program.ErrLines, l => l.StartsWith($"warning: cannot save settings to {path}", StringComparison.Ordinal));
        Assert.Equal(settings, File.ReadAllText(path));
        Assert.Equal(LockedSettingsRuns.LongAgo, File.GetLastWriteTimeUtc(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(run.Folder).Select(Path.GetFileName));
    }

    [OtherUserFact]
    public void Recording_that_cannot_be_opened_stops_the_run_and_leaves_a_broken_settings_file_alone()
    {
        var run = _runs.Recording!;
        // The state path is dropped because the fixture passes no --state-out to this run.
        var (program, path, _) = run;

        Assert.Equal(2, program.Code);
        Assert.StartsWith("TrioDrop: --record ", Assert.Single(program.ErrLines));
        Assert.Equal(LockedSettingsRuns.Truncated, File.ReadAllText(path));
        Assert.Equal(LockedSettingsRuns.LongAgo, File.GetLastWriteTimeUtc(path));
        // This settings folder is writable, so permissions alone would not have prevented a
        // set-aside copy; the pattern would catch settings.json.bad.
        Assert.Equal(["settings.json"], Directory.GetFiles(run.Folder, "settings*").Select(Path.GetFileName));
    }

    /// <summary>
    /// Returns the values in the order bestScore, FX, Music, Vibration, which the expected arrays
    /// follow; a missing key throws and fails the test.
    /// </summary>
    private static int[] Shown(string state)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var globals = doc.RootElement.GetProperty("globals");
        return [.. new[] { "bestScore", "FX", "Music", "Vibration" }.Select(k => globals.GetProperty(k).GetInt32())];
    }
}
