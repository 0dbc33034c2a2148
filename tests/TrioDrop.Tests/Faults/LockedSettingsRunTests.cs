using System.Text.Json;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The whole program, run by an ordinary user, on a settings file it may not read or in a folder it may not write:
/// it starts, plays, says what went wrong naming the file, and never loses what the player had.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LockedSettingsRunTests
{
    private const string Good = """{"bestScore": 120, "FX": 0, "Music": 1, "Vibration": 1}""";
    private static readonly DateTime LongAgo = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    [OtherUserFact]
    public void Unreadable_settings_file_is_set_aside_whole_and_the_game_starts_on_the_defaults()
    {
        using var dir = new TempFolder();
        OtherUser.LetIn(dir.Path);
        var path = dir.File("settings.json");
        File.WriteAllText(path, Good);
        File.SetUnixFileMode(path, UnixFileMode.None);

        var run = Run(path, dir.File("state.json"));

        Assert.True(run.Code == 0, run.Err);
        Assert.Equal([0, 1, 1, 1], Shown(dir.File("state.json")));
        var warning = Assert.Single(run.ErrLines, l => l.StartsWith($"warning: cannot read settings file {path}", StringComparison.Ordinal));
        Assert.Contains(path + ".bad", warning);
        File.SetUnixFileMode(path + ".bad", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Good, File.ReadAllText(path + ".bad"));
        Assert.Equal("""{"bestScore": 0, "FX": 1, "Music": 1, "Vibration": 1}""", File.ReadAllText(path).Trim());
    }

    [OtherUserTheory]
    [InlineData(Good, new[] { 120, 0, 1, 1 })]
    [InlineData("""{"bestScore": 120, "FX""", new[] { 0, 1, 1, 1 })]
    [InlineData("""{"bestScore": 120, "FX": "off"}""", new[] { 120, 1, 1, 1 })]
    public void Settings_in_a_folder_that_cannot_be_written_are_kept_as_they_were_and_the_game_goes_on(string settings, int[] shown)
    {
        using var dir = new TempFolder();
        OtherUser.LetIn(dir.Path);
        var folder = Directory.CreateDirectory(dir.File("settings")).FullName;
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, settings);
        File.SetLastWriteTimeUtc(path, LongAgo);
        File.SetUnixFileMode(folder, OtherUser.ReadOnlyFolder);

        var run = Run(path, dir.File("state.json"));

        Assert.True(run.Code == 0, run.Err);
        Assert.Equal(shown, Shown(dir.File("state.json")));
        Assert.Contains(run.ErrLines, l => l.StartsWith($"warning: cannot save settings to {path}", StringComparison.Ordinal));
        Assert.Equal(settings, File.ReadAllText(path));
        Assert.Equal(LongAgo, File.GetLastWriteTimeUtc(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [OtherUserFact]
    public void Recording_that_cannot_be_opened_stops_the_run_and_leaves_a_broken_settings_file_alone()
    {
        using var dir = new TempFolder();
        OtherUser.LetIn(dir.Path);
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{"bestScore": 120, "FX""");
        File.SetLastWriteTimeUtc(path, LongAgo);
        var shut = Directory.CreateDirectory(dir.File("shut")).FullName;
        File.SetUnixFileMode(shut, OtherUser.ReadOnlyFolder);
        var record = Path.Combine(shut, "input.txt");

        var run = ChildProgram.Run(["--headless", "--frames", "5", "--prefs", path, "--record", record], prefix: OtherUser.Prefix);

        Assert.Equal(2, run.Code);
        Assert.StartsWith($"TrioDrop: --record {record}: ", Assert.Single(run.ErrLines));
        Assert.Equal("""{"bestScore": 120, "FX""", File.ReadAllText(path));
        Assert.Equal(LongAgo, File.GetLastWriteTimeUtc(path));
        Assert.False(File.Exists(path + ".bad"));
    }

    private static ChildProgram Run(string settings, string state) =>
        ChildProgram.Run(["--headless", "--frames", "5", "--seed", "1", "--prefs", settings, "--state-out", state], prefix: OtherUser.Prefix);

    private static int[] Shown(string state)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var globals = doc.RootElement.GetProperty("globals");
        return [.. new[] { "bestScore", "FX", "Music", "Vibration" }.Select(k => globals.GetProperty(k).GetInt32())];
    }
}
