using System.Diagnostics;
using System.Globalization;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// A drag whose pointer is moved by absolute warps (xdotool's mousemove, as remote desktops, VMs and accessibility
/// tools move it) in the real program's window: every move while the button is held reaches the game, not only the
/// press and the release.
/// </summary>
[Collection(nameof(WarpedDragTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class WarpedDragTests
{
    private static readonly int[] Stops = [170, 190, 210, 230, 250];

    [WindowToolFact]
    public void Every_warp_of_a_held_pointer_reaches_the_game_as_a_move()
    {
        using var dir = new TempFolder();
        var record = dir.File("drag.txt");
        var dragged = false;

        // The run ends once the drag is in; its frames are only a bound.
        var run = ChildProgram.Run(
            ["--seed", "5", "--frames", "300", "--prefs", dir.File("settings.json"), "--record", record],
            whileRunning: program =>
            {
                dragged = Drag(program, dir.File("triodrop.log"));
                Thread.Sleep(QuitSignal.Settle);
                QuitSignal.Send(program);
            });

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.True(dragged, "the drag did not finish before the window closed");
        var touches = File.ReadAllLines(record).Where(l => !l.StartsWith('#')).Select(l => l.Split(' '))
            .Where(l => l[1] is "down" or "move" or "up" or "cancel").ToList();
        Assert.Equal("down", touches[0][1]);
        Assert.Equal("up", touches[^1][1]);
        var moves = touches.Skip(1).SkipLast(1).ToList();
        Assert.All(moves, m => Assert.Equal("move", m[1]));
        // One move per warp, each further right, all on the row the press was on; the release is where the last one was.
        var xs = moves.Select(m => X(m)).ToList();
        Assert.Equal(Stops.Length, xs.Count);
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second > p.First), $"moves not rightwards: {string.Join(", ", xs)}");
        Assert.All(moves, m => Assert.Equal(touches[0][3], m[3]));
        Assert.Equal(moves[^1][2..], touches[^1][2..]);
    }

    private static float X(string[] line) => float.Parse(line[2], CultureInfo.InvariantCulture);

    private static bool Drag(Process program, string log)
    {
        var window = FaultyWindowRuns.FindWindow(program);
        if (window.Length == 0) return false;
        if (!ChildProgram.WaitForLog(program, log, "first frame drawn")) return false;
        // The menu takes presses half a second of game time after it is up, which a loaded machine's start stretches.
        Thread.Sleep(1500);
        FaultyWindowRuns.Tool(program, "mousemove", "--window", window, "150", "300", "mousedown", "1");
        // The game takes the pointer in once a frame: warps far more frames apart than a loaded machine's late frame.
        foreach (var x in Stops)
        {
            Thread.Sleep(600);
            FaultyWindowRuns.Tool(program, "mousemove", "--window", window, $"{x}", "300");
        }
        Thread.Sleep(250);
        FaultyWindowRuns.Tool(program, "mouseup", "1");
        return !program.HasExited;
    }
}
