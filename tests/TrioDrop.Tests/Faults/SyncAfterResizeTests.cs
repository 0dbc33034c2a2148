using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A first second of slow frames (a huge window under software GL) once made the vertical sync check trust the
/// screen for the whole run, and a smaller window then drew as fast as it could. The check looks again after a
/// resize, and meanwhile a frame never comes sooner than the screen refreshes: at 60 refreshes a second, at most
/// two draws a step, counted by the window's own steps and draws.
/// </summary>
[Collection(nameof(SyncAfterResizeTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class SyncAfterResizeTests
{
    [WindowToolFact]
    public void A_window_shrunk_after_a_slow_start_draws_no_faster_than_the_screen_refreshes()
    {
        using var dir = new TempFolder();
        var log = dir.File("triodrop.log");
        File.WriteAllText(dir.File("settings.json"), """{"HelpSeen": 1}""");
        // In play, where the turning stars are drawn at every refresh.
        File.WriteAllText(dir.File("play.txt"), "2 press Menu_Play\n");

        var run = ChildProgram.Run(["--frames", "1800", "--seed", "5", "--size", "4000x4000", "--input", dir.File("play.txt"),
                "--prefs", dir.File("settings.json"),
                "--state-out", dir.File("s.json")],
            whileRunning: program =>
            {
                var window = FaultyWindowRuns.FindWindow(program);
                if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return;
                // The slow frames give the first verdict.
                ChildProgram.WaitForLog(program, log, "vertical sync", TimeSpan.FromSeconds(30));
                FaultyWindowRuns.Resize(program, window, log, 360, 640, "window 360 x 640");
                // Small frames are fast: looking again finds no vertical sync (on a screen without it, as Xvfb is).
                ChildProgram.WaitForLog(program, log, "no vertical sync", TimeSpan.FromSeconds(20));
                Thread.Sleep(QuitSignal.Settle);
                QuitSignal.Send(program);
            });

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        var counts = state.RootElement.GetProperty("window");
        var (steps, draws) = (counts.GetProperty("steps").GetInt64(), counts.GetProperty("draws").GetInt64());
        Assert.True(steps > 60, $"only {steps} steps");
        Assert.True(draws <= 2 * steps + 10, $"{draws} draws for {steps} steps\n{string.Join('\n', Support.LogFile.Texts(log))}");
    }
}
