using System.Diagnostics;
using System.Text;
using System.Text.Json;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Six copies of the game on one settings file, each saving about a hundred times (settings opened and closed
/// again and again) and killed at a random moment, round after round: the file is never empty or broken, no copy
/// ever reads it so (which would set it aside and start over from a best score of 0), and the best score saved
/// last is the one there. A short slice runs in the suite; TRIODROP_SAVE_ROUNDS=N runs N rounds.
/// </summary>
[Collection(nameof(ManyInstanceSaveTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class ManyInstanceSaveTests
{
    private const int Copies = 6;
    private const int FirstBest = 4321;
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_SAVE_ROUNDS"), out var n) && n > 0 ? n : 3;

    [Fact]
    public void Copies_saving_and_killed_at_random_never_leave_the_file_broken_nor_lose_the_best_score()
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        var script = dir.File("saves.txt");
        File.WriteAllText(script, SavingScript());
        var random = new Random(12);
        var killed = 0;
        var reads = 0;
        var watch = Stopwatch.StartNew();

        for (var round = 0; round < Rounds; round++)
        {
            // What the player's last session saved, which every copy of this round starts from.
            var best = FirstBest + round;
            File.WriteAllText(settings + ".new", $"{{\"bestScore\": {best}, \"FX\": 0, \"Music\": 1, \"Vibration\": 1}}\n");
            File.Move(settings + ".new", settings, overwrite: true);

            var copies = Enumerable.Range(0, Copies).Select(_ => Start(settings, script)).ToList();
            using var stop = new CancellationTokenSource();
            (int Reads, string? Wrong) result = default;
            var reader = new Thread(() => result = ReadWhileSaving(settings, best, stop.Token));
            reader.Start();
            var deadlines = copies.Select(_ => TimeSpan.FromMilliseconds(random.Next(200, 2500))).ToList();
            var started = Stopwatch.StartNew();
            for (var i = 0; i < Copies; i++)
            {
                var wait = deadlines[i] - started.Elapsed;
                if (wait > TimeSpan.Zero && copies[i].WaitForExit(wait)) continue;
                if (copies[i].HasExited) continue;
                copies[i].Kill();
                killed++;
            }
            foreach (var copy in copies)
            {
                copy.WaitForExit();
                copy.Dispose();
            }
            stop.Cancel();
            reader.Join();
            var (read, wrong) = result;
            reads += read;
            Assert.True(wrong == null, $"round {round}, read {read}: {wrong}");

            var text = File.ReadAllText(settings);
            Assert.True(text.Length > 0, $"round {round}: the settings file is empty");
            using var saved = JsonDocument.Parse(text);
            Assert.Equal(best, saved.RootElement.GetProperty("bestScore").GetInt32());
            Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.bad*"));
        }
        // The figures of a long run, for the record.
        Console.WriteLine($"{Rounds} rounds of {Copies} copies, {killed} killed, {reads} reads while they saved, {Directory.GetFiles(dir.Path, "*.tmp").Length} temporary files left by killed saves, {watch.Elapsed.TotalSeconds:F0} s");
    }

    /// <summary>Reads the file over and over as a copy of the game starting now would; the first wrong read ends it.</summary>
    private static (int Reads, string? Wrong) ReadWhileSaving(string settings, int best, CancellationToken stop)
    {
        var reads = 0;
        while (!stop.IsCancellationRequested)
        {
            reads++;
            try
            {
                var bytes = File.ReadAllBytes(settings);
                if (bytes.Length == 0) return (reads, "the settings file is empty");
                using var saved = JsonDocument.Parse(bytes);
                var read = saved.RootElement.GetProperty("bestScore").GetInt32();
                if (read != best) return (reads, $"best score {read} instead of {best}");
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return (reads, $"{e.GetType().Name}: {e.Message}");
            }
        }
        return (reads, null);
    }

    /// <summary>Opens the settings and closes them (which saves) every second of game time.</summary>
    private static string SavingScript()
    {
        var lines = new StringBuilder();
        for (var k = 0; k < 100; k++) lines.Append($"{60 * k + 2} press Menu_Setting\n{60 * k + 32} press Setting_Back\n");
        return lines.ToString();
    }

    private static Process Start(string settings, string script) =>
        ChildProgram.Start(["--headless", "--frames", "6000", "--seed", "3", "--input", script, "--prefs", settings]);
}
