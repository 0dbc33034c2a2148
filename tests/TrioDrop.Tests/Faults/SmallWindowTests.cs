using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A window another program makes smaller than the least size (possible without a window manager) is sized back
/// to it, as one made too large is, so no label is drawn too small to read.
/// </summary>
[Collection(nameof(SmallWindowTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class SmallWindowTests
{
    [WindowToolFact]
    public void Window_made_smaller_than_the_least_size_is_sized_back_to_it()
    {
        using var dir = new TempFolder();
        var log = dir.File("triodrop.log");
        File.WriteAllText(dir.File("settings.json"), """{"HelpSeen": 1}""");
        // Each sized back to a size of its own, so the log tells the three apart.
        var sizes = new[] { (300, 400), (1, 700), (1000, 1) };

        ChildProgram.Run(["--frames", "3000", "--seed", "5", "--prefs", dir.File("settings.json")],
            whileRunning: program =>
            {
                var window = FaultyWindowRuns.FindWindow(program);
                if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return;
                foreach (var (width, height) in sizes)
                {
                    FaultyWindowRuns.Resize(program, window, log, width, height, $"window {Math.Max(width, 360)} x {Math.Max(height, 640)}");
                }
                program.Kill();
            });

        var lines = Support.LogFile.Texts(log);
        foreach (var (width, height) in sizes)
        {
            var made = Array.IndexOf(lines, $"window {width} x {height}");
            Assert.True(made >= 0, string.Join('\n', lines));
            Assert.Equal($"warning: the window was made {width} x {height}; it is kept at least 360 x 640, where every label can be read", lines[made + 1]);
            Assert.Equal($"window {Math.Max(width, 360)} x {Math.Max(height, 640)}", lines[made + 2]);
        }
    }
}
