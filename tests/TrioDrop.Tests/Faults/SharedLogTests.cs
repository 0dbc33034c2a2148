using System.Text;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Copies of the game run at once with their settings in one folder write one log: every line of each reaches it
/// whole, none over another's.
/// </summary>
[Collection(nameof(SharedLogTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class SharedLogTests
{
    private const int Copies = 8;
    private const int Lines = 1000;

    [Fact]
    public void Copies_writing_one_log_at_once_leave_every_line_whole_and_none_lost()
    {
        using var dir = new TempFolder();
        var script = dir.File("presses.txt");
        // Presses of buttons not on the menu: a line each, two kinds in turn so that none folds into a count.
        var lines = new StringBuilder();
        for (var frame = 1; frame <= Lines; frame++) lines.Append($"{frame} press {(frame % 2 == 0 ? "Setting_Back" : "Pause_toMenu")}\n");
        File.WriteAllText(script, lines.ToString());

        var copies = Enumerable.Range(0, Copies).Select(c => ChildProgram.Start(["--headless", "--frames", $"{Lines + 5}", "--seed", $"{c}",
            "--input", script, "--prefs", dir.File($"settings-{c}.json")])).ToList();
        foreach (var copy in copies)
        {
            Assert.True(copy.WaitForExit(120_000), "a copy did not finish");
            Assert.Equal(0, copy.ExitCode);
            copy.Dispose();
        }

        var texts = LogFile.Texts(dir.File("triodrop.log"));
        Assert.False(File.Exists(dir.File("triodrop.log.1")), "the log was set aside; the test wants it in one file");
        Assert.Equal(Copies * Lines, texts.Count(t => t is "press Setting_Back: no visible, enabled button" or "press Pause_toMenu: no visible, enabled button"));
        Assert.All(Enumerable.Range(0, Copies), c => Assert.Single(texts, t => t.StartsWith($"TrioDrop started, seed {c},", StringComparison.Ordinal)));
        // A line torn by another copy's would hold that copy's time in its middle.
        Assert.DoesNotContain(texts, t => t.Length == 0 || System.Text.RegularExpressions.Regex.IsMatch(t, @"\d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d"));
    }
}
