using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// A window run whose start fails while its window opens. It runs on its own, not beside the picture runs of
/// <see cref="ProgramWindowRuns"/>: on a machine that busy, Mesa's software GL now and then hangs for good as the
/// window that never drew is closed (in SDL_Quit, XCloseDisplay waiting on a rasterizer thread).
/// </summary>
[Collection(nameof(FailedWindowStartTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class FailedWindowStartTests
{
    [WindowFact]
    public void A_window_run_that_fails_to_start_while_the_window_opens_plays_no_frame_and_leaves_the_settings_alone()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        const string broken = "{\"bestScore\": 40, \"FX";
        File.WriteAllText(settings, broken);
        var input = dir.File("input.txt");
        File.WriteAllText(input, "2 press Menu_Play\n5 press Menu_Nowhere\n");

        var run = ChildProgram.Run(["--frames", "30", "--input", input, "--prefs", settings]);
        var output = run.Out + run.Err;

        Assert.True(run.Code == 2, $"exit {run.Code}\n{output}");
        Assert.Contains("TrioDrop: ", output);
        Assert.Contains("Menu_Nowhere", output);
        Assert.DoesNotContain("first frame drawn", output);
        Assert.Equal(broken, File.ReadAllText(settings));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.Path, "settings*").Select(Path.GetFileName));
    }
}
