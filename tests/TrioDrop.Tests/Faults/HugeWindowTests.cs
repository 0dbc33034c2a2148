using System.Diagnostics;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A window made far larger than any screen (possible without a window manager): its picture is kept at most
/// 8192 pixels a side (or the largest display's), and the memory its buffers took is given back after a shrink.
/// </summary>
[Collection(nameof(HugeWindowTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class HugeWindowTests
{
    [WindowToolFact]
    public void Window_made_20000_pixels_square_is_sized_back_and_gives_its_memory_back_after_a_shrink()
    {
        using var dir = new TempFolder();
        var log = dir.File("triodrop.log");
        long keptAfterShrink = 0;
        // Past the first start's help, on the menu this test was made for.
        File.WriteAllText(dir.File("settings.json"), """{"HelpSeen": 1}""");

        ChildProgram.Run(["--frames", "900", "--seed", "5", "--prefs", dir.File("settings.json")],
            whileRunning: program =>
            {
                var window = FaultyWindowRuns.FindWindow(program);
                if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return;
                FaultyWindowRuns.Resize(program, window, log, 20000, 20000, "window 8192 x 8192");
                FaultyWindowRuns.Resize(program, window, log, 400, 700, "window 400 x 700");
                // The big buffers go once a few frames have been drawn at the small size: waited for, as a loaded
                // machine may take a while to draw them.
                var until = DateTime.UtcNow.AddMinutes(1);
                while (!program.HasExited && (keptAfterShrink = Resident(program)) >= 1L << 30 && DateTime.UtcNow < until) Thread.Sleep(50);
                program.Kill();
            });

        var lines = Support.LogFile.Texts(log);
        var huge = Array.IndexOf(lines, "window 20000 x 20000");
        Assert.True(huge >= 0, string.Join('\n', lines));
        Assert.Equal("warning: the window was made 20000 x 20000; it is kept at most 8192 x 8192", lines[huge + 1]);
        Assert.Equal("window 8192 x 8192", lines[huge + 2]);
        Assert.Contains("window 400 x 700", lines[(huge + 2)..]);
        Assert.True(keptAfterShrink is > 0 and < 1L << 30, $"{keptAfterShrink:N0} bytes resident after shrinking back");
    }

    /// <summary>The process's resident memory now, from /proc.</summary>
    private static long Resident(Process program)
    {
        var line = File.ReadLines($"/proc/{program.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line[6..].Trim().Split(' ')[0]) * 1024;
    }
}
