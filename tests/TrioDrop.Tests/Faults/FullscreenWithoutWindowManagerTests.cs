using System.Diagnostics;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// F11 where no window manager carries the switch out (a bare X server, as here and in CI): the window keeps its
/// size, so a back buffer of the screen's size would show the player a cropped corner of the game. The switch that
/// did not happen is logged and undone, and the picture is the window's again.
/// </summary>
[Collection(nameof(FullscreenWithoutWindowManagerTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class FullscreenWithoutWindowManagerTests
{
    [WindowToolFact]
    public void Fullscreen_switch_that_did_not_happen_is_logged_and_undone_so_the_view_fits_the_window() =>
        // F11 goes in at the first frame and is undone half a second later; the shot is taken seconds after that.
        SwitchFitsTheWindow([], (program, log) =>
        {
            var window = FaultyWindowRuns.FindWindow(program);
            if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return "";
            FaultyWindowRuns.Tool(program, "key", "--window", window, "F11");
            return Geometry(program, log, window);
        });

    [WindowToolFact]
    public void A_run_started_with_fullscreen_asks_for_it_and_fits_the_view_to_the_window_it_got() =>
        SwitchFitsTheWindow(["--fullscreen"], (program, log) =>
        {
            var window = FaultyWindowRuns.FindWindow(program);
            if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return "";
            return Geometry(program, log, window);
        });

    private static void SwitchFitsTheWindow(string[] options, Func<Process, string, string> switchAndMeasure)
    {
        using var dir = new TempFolder();
        var shot = dir.File("shot.png");
        var geometry = "";

        var run = ChildProgram.Run(
            ["--seed", "5", "--frames", "120", "--verbose", "--prefs", dir.File("settings.json"), "--screenshot", shot, "--screenshot-at", "120", .. options],
            whileRunning: program => geometry = switchAndMeasure(program, dir.File("triodrop.log")));

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        var size = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
        Assert.True(size.Success, geometry);
        var (width, height) = (int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value));
        var picture = Capture.Load(shot);
        var undone = run.ErrLines.Any(l => l.Contains("fullscreen did not happen", StringComparison.Ordinal));
        // The switch was asked for: undone where nothing carried it out, else the window fills the display.
        var display = System.Text.RegularExpressions.Regex.Match(string.Join('\n', run.ErrLines), @"display (\d+) x (\d+)");
        Assert.True(undone || (display.Success && display.Groups[1].Value == $"{width}" && display.Groups[2].Value == $"{height}"),
            $"no fullscreen switch in a {width} x {height} window\n{run.Err}");
        if (undone)
        {
            Assert.Contains($"warning: going fullscreen did not happen (the window stayed {width} x {height}); the view stays as it was", run.ErrLines);
            Assert.Equal($"window {width} x {height}", run.ErrLines.Last(l => l.StartsWith("window ", StringComparison.Ordinal) && !l.StartsWith("window closed", StringComparison.Ordinal)));
        }
        // Whether the switch happened or not, the picture is as large as the window the player sees.
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    private static string Geometry(Process program, string log, string window)
    {
        // Where a window manager carries the switch out there is no warning: the wait then ends after its bound.
        ChildProgram.WaitForLog(program, log, "fullscreen did not happen", TimeSpan.FromSeconds(1.5));
        return FaultyWindowRuns.Geometry(program, window);
    }
}
