using System.Text;
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A copy of the game left running on the menu while another plays a round on the same settings: when the first
/// quits, its save keeps the other's best score and totals, and both copies' changed settings.
/// </summary>
[Collection(nameof(TwoCopiesSaveTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class TwoCopiesSaveTests
{
    [Fact]
    public void A_copy_quitting_after_another_set_a_best_keeps_that_best_the_totals_and_its_own_change()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        File.WriteAllText(settings, """{"HelpSeen": 1, "TotalRounds": 5, "bestScore": 3}""");
        var patterns = dir.File("patterns.txt");
        File.WriteAllText(patterns, "2 press Menu_Setting\n12 press Setting_OnPatterns\n22 press Setting_Back\n");
        var round = dir.File("round.txt");
        File.WriteAllText(round, RoundToGameOver());

        // Started with the signals' default handling, as from a terminal, so that SIGTERM quits it as closing the window does.
        var prefix = EndingTests.WithDefaultSignals([]);
        using var idle = ChildProgram.Start(["--headless", "--frames", "1000000000", "--input", patterns, "--prefs", settings], prefix);
        try
        {
            Assert.True(ChildProgram.WaitForLog(idle, dir.File("triodrop.log"), "TrioDrop started"), "the first copy never started");
            var player = ChildProgram.Run(["--headless", "--frames", "900", "--seed", "3", "--input", round, "--prefs", settings]);
            Assert.Equal(0, player.Code);
            var best = Saved(settings).GetProperty("bestScore").GetInt32();
            Assert.True(best > 3, $"the round set no best ({best})");

            QuitSignal.Send(idle);
            Assert.True(idle.WaitForExit(60_000), "the first copy did not quit");
            Assert.Equal(0, idle.ExitCode);

            var after = Saved(settings);
            Assert.Equal((best, 6, 1, 1), (after.GetProperty("bestScore").GetInt32(), after.GetProperty("TotalRounds").GetInt32(),
                after.GetProperty("Patterns").GetInt32(), after.GetProperty("HelpSeen").GetInt32()));
            Assert.True(after.GetProperty("TotalPieces").GetInt32() > 0);
        }
        finally
        {
            if (!idle.HasExited) idle.Kill();
        }
    }

    private static JsonElement Saved(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>Hard drops from the start until the stack tops out, then back to the menu, which counts the round.</summary>
    private static string RoundToGameOver()
    {
        var lines = new StringBuilder("2 press Menu_Play\n");
        for (var frame = 40; frame <= 660; frame += 10) lines.Append($"{frame} key Space\n");
        return lines.Append("840 press GameOver_ToMenu\n").ToString();
    }
}
