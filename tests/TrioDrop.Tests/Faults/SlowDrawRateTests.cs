using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Draw rates under the game's 30 steps a second: the window draws less often and never steps less often, so each
/// draw runs all the steps its frame is worth, at 1 a second too. A run whose window cannot open writes no settings.
/// </summary>
[Collection(nameof(SlowDrawRateTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class SlowDrawRateTests
{
    private const long Steps = 60;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(5)]
    public void Window_at_a_slow_draw_rate_steps_30_times_for_each_second_of_its_draws(int fps)
    {
        using var dir = new TempFolder();

        var run = ChildProgram.Run(["--fps", $"{fps}", "--frames", $"{Steps}", "--seed", "2", "--prefs", dir.File("settings.json"), "--state-out", dir.File("s.json")]);

        Assert.True(run.Code == 0, $"--fps {fps}: exit {run.Code}\n{run.Err}");
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        var window = state.RootElement.GetProperty("window");
        Assert.Equal(Steps, window.GetProperty("steps").GetInt64());
        // Two seconds of steps in 2 draws at 1 a second, 10 at 5; slow motion would need more draws for them.
        var draws = window.GetProperty("draws").GetInt64();
        Assert.True(draws <= Steps * fps / 30 + 2, $"--fps {fps}: {draws} draws for {Steps} steps");
    }

    [WindowFact]
    public void Run_whose_window_cannot_open_leaves_the_settings_file_as_it_was()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        const string kept = """{"bestScore": 950, "FX": 0}""";
        File.WriteAllText(settings, kept);
        var longAgo = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(settings, longAgo);

        var run = ChildProgram.Run(["--frames", "30", "--prefs", settings],
            environment: new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "nothing-at-all" });

        Assert.True(run.Code == 1, $"exit {run.Code}\n{run.Err}");
        Assert.Contains(run.ErrLines, l => l.StartsWith("error: cannot open the game window", StringComparison.Ordinal));
        Assert.Equal(kept, File.ReadAllText(settings));
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(settings));
    }
}
