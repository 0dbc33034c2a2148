/*
 * Checks GameLog through what it keeps in memory and what it writes to temporary files: folding of
 * repeated lines, and the switch to a ".1" file when the log is full. Most tests write lines,
 * close the log and only then read, because closing writes out a pending repeat count. The last
 * one runs the whole game from the command line and reads the log it leaves.
 */
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Engine;

/// <summary>The log stays useful: lines with their time, a file of bounded size, floods folded into a count.</summary>
public sealed class GameLogTests
{
    [Fact]
    public void A_line_repeated_a_million_times_is_written_a_few_times_then_counted_everywhere()
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        log.OpenFile(dir.File("triodrop.log"));

        log.Info("start");
        for (var i = 0; i < 1_000_000; i++) log.Info("press Menu_Play: no visible, enabled button");
        // A different line ends the run of repeats, so the count must appear before it.
        log.Warning("end");
        log.Close();

        var expected = new List<string> { "start" };
        // The first RepeatsWritten copies are written in full and only the rest are counted, so
        // copies and count add up to the million.
        expected.AddRange(Enumerable.Repeat("press Menu_Play: no visible, enabled button", GameLog.RepeatsWritten));
        expected.Add($"… repeated {1_000_000 - GameLog.RepeatsWritten} times");
        expected.Add("warning: end");
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, LogFile.Texts(dir.File("triodrop.log")));
    }

    [Fact]
    public void Repeats_still_counted_when_the_log_closes_are_written_then()
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };

        // No other line follows, so only Close can bring out the count of the three extra repeats.
        for (var i = 0; i < GameLog.RepeatsWritten + 3; i++) log.Info("OnDeleteRow!");
        log.Close();

        Assert.Equal([.. Enumerable.Repeat("OnDeleteRow!", GameLog.RepeatsWritten), "… repeated 3 times"], log.Lines);
    }

    [Fact]
    public void Log_file_is_kept_near_its_cap_with_one_older_file_beside_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("triodrop.log");
        // An older file is already there, so setting the log aside has to replace it and not add a
        // third file.
        File.WriteAllText(path + ".1", "a log from long ago\n");
        var log = new GameLog { EchoToStandardError = false };
        log.OpenFile(path);

        var line = new string('x', 200);
        // The 200 characters alone make three times the cap, and number and time come on top, so
        // the file fills more than once.
        for (var i = 0; i < 3 * GameLog.MaxFileBytes / line.Length; i++) log.Info($"{i} {line}");
        log.Close();

        Assert.Equal(["triodrop.log", "triodrop.log.1"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        foreach (var file in new[] { path, path + ".1" })
            Assert.InRange(new FileInfo(file).Length, GameLog.MaxFileBytes / 2, GameLog.MaxFileBytes);
        // The newest lines are in the file, the ones just before them in ".1".
        var last = LogFile.Texts(path)[^1];
        Assert.StartsWith($"{3 * GameLog.MaxFileBytes / line.Length - 1} ", last);
        var older = LogFile.Texts(path + ".1");
        // The older file ends one number before the newer one begins: no line is lost or doubled
        // at the switch.
        Assert.Equal(int.Parse(LogFile.Texts(path)[0].Split(' ')[0]) - 1, int.Parse(older[^1].Split(' ')[0]));
    }

    [Fact]
    public void Two_writers_of_one_log_set_it_aside_once_when_full_and_lose_no_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("triodrop.log");
        var first = new GameLog { EchoToStandardError = false };
        var second = new GameLog { EchoToStandardError = false };
        first.OpenFile(path);
        second.OpenFile(path);

        // Between them they fill the file past its cap once, not twice: one ".1", and every line in one of the two.
        var line = new string('x', 200);
        // Half a cap is left as room for the number and time on each line, to stay below a second
        // switch.
        var count = (int)(1.5 * GameLog.MaxFileBytes / line.Length);
        // Taking turns makes one writer go on after the other has set the shared file aside.
        for (var i = 0; i < count; i++) (i % 2 == 0 ? first : second).Info($"{i} {line}");
        first.Close();
        second.Close();

        var kept = LogFile.Texts(path + ".1").Concat(LogFile.Texts(path)).Select(t => int.Parse(t.Split(' ')[0])).Order();
        // Sorted, the numbers must run from 0 without a gap or a double, whichever file each line
        // ended up in.
        Assert.Equal(Enumerable.Range(0, count), kept);
    }

    [Fact]
    public void Log_file_already_over_its_cap_is_set_aside_when_the_game_starts()
    {
        using var dir = new TempFolder();
        var path = dir.File("triodrop.log");
        File.WriteAllText(path, new string('y', (int)GameLog.MaxFileBytes + 10));

        var log = new GameLog { EchoToStandardError = false };
        log.OpenFile(path);
        log.Info("a new run");
        log.Close();

        // The old file is moved whole, not cut down to the cap.
        Assert.Equal(GameLog.MaxFileBytes + 10, new FileInfo(path + ".1").Length);
        Assert.Equal(["a new run"], LogFile.Texts(path));
    }

    [Fact]
    public void Attribution_is_said_once_a_run_however_often_the_scene_loads()
    {
        using var dir = new TempFolder();
        // Starts play at frame 2, returns to the menu at 60, starts again at 120 and leaves at
        // 180, so the scene loads twice within the 260 frames.
        File.WriteAllText(dir.File("input.txt"), "2 press Menu_Play\n40 press Game_Pause\n60 press Pause_toMenu\n120 press Menu_Play\n160 press Game_Pause\n180 press Pause_toMenu\n");

        var run = CliRun.Of("--headless", "--frames", "260", "--seed", "4", "--prefs", dir.File("settings.json"), "--input", dir.File("input.txt"));

        Assert.Equal(0, run.Code);
        Assert.Single(LogFile.Texts(dir.File("triodrop.log")), l => l.StartsWith("attribution: started", StringComparison.Ordinal));
    }
}
