using System.Diagnostics;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// Clicks shorter than a frame, as a touchpad tap or xdotool makes them (press and release back to back), in the
/// real program's window: every one reaches the game as a touch that goes down on one frame and up on the next.
/// </summary>
[Collection(nameof(ShortClickTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class ShortClickTests
{
    private const int Clicks = 10;

    [WindowToolFact]
    public void Every_click_shorter_than_a_frame_reaches_the_game_as_a_press_and_a_release()
    {
        using var dir = new TempFolder();
        var record = dir.File("clicks.txt");
        var clicked = 0;

        // The run ends once the clicks are in; its frames are only a bound.
        var run = ChildProgram.Run(
            ["--seed", "5", "--frames", "240", "--prefs", dir.File("settings.json"), "--record", record],
            whileRunning: program =>
            {
                clicked = Click(program, dir.File("triodrop.log"));
                Thread.Sleep(QuitSignal.Settle);
                QuitSignal.Send(program);
            });

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.Equal(Clicks, clicked);
        var lines = File.ReadAllLines(record).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToList();
        Assert.Equal(Enumerable.Repeat("down", Clicks), lines.Where(l => l[1] == "down").Select(l => l[1]));
        Assert.Equal(Enumerable.Repeat("up", Clicks), lines.Where(l => l[1] == "up").Select(l => l[1]));
        // Each release comes on the frame after its press, where the pointer was.
        var touches = lines.Where(l => l[1] is "down" or "up" or "move" or "cancel").ToList();
        for (var i = 0; i < touches.Count; i += 2)
        {
            Assert.Equal("down", touches[i][1]);
            Assert.Equal("up", touches[i + 1][1]);
            Assert.Equal(long.Parse(touches[i][0]) + 1, long.Parse(touches[i + 1][0]));
            Assert.Equal(touches[i][2..], touches[i + 1][2..]);
        }
    }

    private static int Click(Process program, string log)
    {
        var window = FaultyWindowRuns.FindWindow(program);
        if (window.Length == 0) return 0;
        // The window steps once it has drawn its first frame; clicks before that would meet a closed window.
        if (!ChildProgram.WaitForLog(program, log, "first frame drawn")) return 0;
        var done = 0;
        for (var i = 0; i < Clicks && !program.HasExited; i++)
        {
            FaultyWindowRuns.Tool(program, "mousemove", "--window", window, $"{150 + 20 * i}", "300", "click", "1");
            done++;
            if (i < Clicks - 1) Thread.Sleep(150);
        }
        return program.HasExited ? 0 : done;
    }
}
