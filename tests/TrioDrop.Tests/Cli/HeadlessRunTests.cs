/*
 * Runs the program without a window through CliRun and checks what a finished run leaves behind:
 * exit code, settings file, state file, log and standard error. Each test has a TempFolder of its
 * own and passes a settings path inside it, so no test sees another's files. The files are read
 * only after CliRun.Of returns, because the settings are compared as the quit steps leave them.
 */
using System.Text.Json;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Cli;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_plays_its_frames_runs_the_quit_steps_and_writes_the_state()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        File.WriteAllText(settings, """{"bestScore": 40, "Music": 0}""");

        var run = CliRun.Of("--headless", "--frames", "45", "--seed", "3", "--prefs", settings, "--state-out", dir.File("state.json"));

        Assert.Equal(0, run.Code);
        // The file held only bestScore and Music, so 40 and 0 must survive while the other keys
        // are filled with defaults. The whole dictionary is compared, so a setting added to the
        // saved file must be added here too.
        Assert.Equal(
            new Dictionary<string, int> { ["bestScore"] = 40, ["FX"] = 1, ["Music"] = 0, ["Vibration"] = 1, ["RaceBest"] = 0, ["Patterns"] = 0, ["Shake"] = 1, ["FXVolume"] = 100, ["MusicVolume"] = 100, ["HelpSeen"] = 0 },
            JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings)));
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        var root = state.RootElement;
        Assert.Equal(45, root.GetProperty("frame").GetInt32());
        // 45 frames making 1.5 s of game time means a headless frame lasts 1/30 s.
        Assert.Equal(1.5, root.GetProperty("gameTime").GetDouble(), 6);
        var globals = root.GetProperty("globals");
        foreach (var flag in new[] { "Paused", "GameIsOver", "OnMenu", "ISRestart", "IsFallAnimation", "CheckInput" })
            Assert.True(globals.GetProperty(flag).ValueKind is JsonValueKind.True or JsonValueKind.False, flag);
        foreach (var number in new[] { "currentScore", "bestScore", "FX", "Music", "Vibration", "FloorY" })
            Assert.True(globals.GetProperty(number).TryGetInt32(out _), number);
        Assert.Equal((40, 0, true), (globals.GetProperty("bestScore").GetInt32(), globals.GetProperty("Music").GetInt32(), globals.GetProperty("OnMenu").GetBoolean()));
        var grid = root.GetProperty("grid").EnumerateArray().Select(r => r.GetString()!).ToList();
        Assert.Equal(28, grid.Count);
        Assert.All(grid, row => Assert.Matches("^[.1-7]{10}$", row));
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        Assert.Contains($"TrioDrop started, seed 3, settings {settings}", log);
    }

    [Fact]
    public void Headless_run_with_a_fresh_settings_folder_saves_the_defaults_at_quit()
    {
        using var dir = new TempFolder();
        // Neither config nor triodrop exists yet, so the save has to create both folders.
        var settings = Path.Combine(dir.Path, "config", "triodrop", "settings.json");

        var run = CliRun.Of("--headless", "--frames", "1", "--prefs", settings);

        Assert.Equal(0, run.Code);
        Assert.Equal("""{"bestScore": 0, "FX": 1, "Music": 1, "Vibration": 1, "RaceBest": 0, "Patterns": 0, "Shake": 1, "FXVolume": 100, "MusicVolume": 100, "HelpSeen": 0}""", File.ReadAllText(settings).Trim());
    }

    [Fact]
    public void Run_that_starts_shows_on_standard_error_what_was_logged_while_it_started()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        // The closing brace is missing: the file cannot be parsed, yet the run must start and exit
        // 0 with a warning.
        File.WriteAllText(settings, "{\"bestScore\": 1");

        var run = CliRun.Of("--headless", "--frames", "1", "--prefs", settings);

        Assert.Equal(0, run.Code);
        Assert.StartsWith($"warning: settings file {settings} is not valid JSON", run.ErrLines[0]);
        // The terminal has the log's warnings and errors; the game's own lines are in the file only.
        var logged = Support.LogFile.Texts(dir.File("triodrop.log"));
        Assert.Contains(logged, l => l.StartsWith("TrioDrop started, seed ", StringComparison.Ordinal));
        // Sequence equality: same lines, same order, so a line on standard error that the log
        // lacks fails too.
        Assert.Equal(logged.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal)), run.ErrLines);
    }
}
