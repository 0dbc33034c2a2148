using TrioDrop.Tests.Board;
using TrioDrop.Tests.Packaging;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A window run on a machine with no display: SDL falls back to a driver that draws into memory, and the game would
/// run unseen until killed. It says so and ends instead, writing no settings.
/// </summary>
[Collection(nameof(NoDisplayTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class NoDisplayTests
{
    [LinuxTheory]
    [InlineData("")]
    [InlineData("offscreen")]
    [InlineData("dummy")]
    public void A_window_run_with_no_display_says_so_in_one_line_and_ends_with_status_1(string driver)
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        // No X server, no Wayland socket (an empty runtime folder); an empty driver lets SDL choose as on a bare machine.
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "", ["XDG_RUNTIME_DIR"] = Directory.CreateDirectory(dir.File("run")).FullName,
            ["SDL_VIDEODRIVER"] = driver,
        };

        // A run that did open a window ends after three seconds, instead of never.
        var run = ChildProgram.Run(["--prefs", settings, "--frames", "90"], environment: environment);

        Assert.True(run.Code == 1, $"exit {run.Code}\n{run.Err}");
        Assert.Equal(["error: no display to open the window on; set DISPLAY, or use --headless"], run.ErrLines.Where(l => l.Contains("display", StringComparison.Ordinal)));
        Assert.False(File.Exists(settings));
    }
}
