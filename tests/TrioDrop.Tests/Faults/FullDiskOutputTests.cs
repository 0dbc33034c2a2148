using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Every file a window run writes, pointed at a full disk (/dev/full): the run plays to its end, says which file
/// failed, and exits 1; a failure is never reported as success.
/// </summary>
[Collection(nameof(FullDiskOutputTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class FullDiskOutputTests
{
    [WindowTheory]
    [InlineData("--draw-out")]
    [InlineData("--screenshot")]
    [InlineData("--state-out")]
    [InlineData("--record")]
    public void Output_onto_a_full_disk_is_named_in_the_log_and_the_run_exits_1(string option)
    {
        Skip.IfNot(File.Exists(DiskFullFactAttribute.FullDevice), $"no {DiskFullFactAttribute.FullDevice} to stand in a full disk");
        using var dir = new TempFolder();
        string[] at = option is "--draw-out" or "--screenshot" ? ["--screenshot-at", "20"] : [];

        var run = ChildProgram.Run(["--frames", "30", "--seed", "3", "--prefs", dir.File("settings.json"), option, DiskFullFactAttribute.FullDevice, .. at]);

        Assert.True(run.Code == 1, $"{option}: exit {run.Code}\n{run.Err}");
        Assert.Contains(run.ErrLines, l => l.Contains(DiskFullFactAttribute.FullDevice, StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
        Assert.True(File.Exists(dir.File("settings.json")));
    }
}
