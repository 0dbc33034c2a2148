using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The game failing on purpose (TRIODROP_TEST_CRASH) in the loop and on a thread of its own: the trace in the log,
/// one line on standard error naming it, status 70, and the settings saved only where nothing else could be writing them.
/// </summary>
[Collection(nameof(CrashTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class CrashTests
{
    [Theory]
    [InlineData("loop", true)]
    [InlineData("thread", false)]
    public void A_headless_run_that_crashes_writes_the_trace_to_the_log_names_it_in_one_line_and_ends_with_status_70(string where, bool saved) =>
        AssertCrashed(where, saved, "--headless", "--frames", "100000");

    [WindowFact]
    public void A_window_run_that_crashes_in_its_loop_writes_the_trace_to_the_log_and_saves_the_settings() =>
        AssertCrashed("loop", saved: true, "--frames", "300");

    private static void AssertCrashed(string where, bool saved, params string[] args)
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        var log = dir.File(GameLauncher.LogFileName);

        var run = ChildProgram.Run([.. args, "--prefs", settings], environment: new Dictionary<string, string> { [TestCrash.Variable] = where });

        Assert.True(run.Code == GameLauncher.ExitCrashed, $"exit {run.Code}\n{run.Err}");
        Assert.Equal([$"TrioDrop: the game crashed; what happened is in the log {log}"], run.ErrLines.Where(l => l.StartsWith("TrioDrop:", StringComparison.Ordinal)));
        Assert.DoesNotContain("   at ", run.Err);
        var written = File.ReadAllText(log);
        Assert.Contains($"error: the game crashed: System.InvalidOperationException: a crash asked for by {TestCrash.Variable}={where}", written);
        Assert.Contains($"at {typeof(TestCrash).FullName}", written);
        Assert.Contains(saved ? "the settings were saved" : "the settings were not saved", written);
        Assert.Equal(saved, File.Exists(settings));
    }
}
