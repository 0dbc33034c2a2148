/*
 * Plays a scripted round through the command line, finds the replay file it leaves in the replays
 * folder, and plays that file, or a spoilt copy of it, again to check the exit status and the
 * error lines. Apart from the rate button and daily tests, each test starts from PlayOneRound and
 * then calls Replay or starts the game again on the same folder. The rate button test starts
 * ChildProgram instead, because it needs its own PATH. Every test works in its own TempFolder, so
 * the only order that matters is within a test: the round must be kept before it can be replayed.
 */
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Replays;

/// <summary>
/// Every round played is kept beside the settings as a replay file, and --replay plays it again headless to its end:
/// status 0 when it comes out as the file says, 1 with the first difference, 2 for a file that is no replay.
/// </summary>
public class KeptRoundTests
{
    /// <summary>
    /// Play, then a hard drop (the pad's, which on the lost screen only moves the focus) every 25 frames until the
    /// stack reaches the top; the run ends on the lost screen.
    /// </summary>
    private static string Drops()
    {
        // Presses fall on frames 60, 85 and so on up to 785, thirty in all, each released one
        // frame later so that the next one is a new press. The changed-line test looks for the
        // press at frame 210, which is 60 + 6 * 25, so a new spacing here must keep that frame or
        // change the test too.
        var lines = new List<string> { "2 press Menu_Play" };
        for (var f = 60; f < 800; f += 25) lines.AddRange([$"{f} pad DPadUp down", $"{f + 1} pad DPadUp up"]);
        return string.Join('\n', lines) + '\n';
    }

    /// <summary>
    /// Lies past the last scripted frame, 786, so the script is used up before the run ends. The
    /// kept file's end entry is compared with this number.
    /// </summary>
    private const int Frames = 900;

    /// <summary>A run that loses one round and quits on the lost screen, its state dump, and the one round it kept.</summary>
    private static (string State, string Replay) PlayOneRound(TempFolder dir)
    {
        File.WriteAllText(dir.File("drops.txt"), Drops());
        var run = CliRun.Of("--headless", "--frames", Frames.ToString(), "--seed", "8", "--prefs", dir.File("settings.json"),
            "--input", dir.File("drops.txt"), "--state-out", dir.File("played.json"));
        // Checked before the folder is read, so that a failed run is reported as such and not as a
        // missing replay.
        Assert.Equal(0, run.Code);
        var kept = Directory.GetFiles(dir.File("replays"), "*.replay");
        // The file's name is not known beforehand, so it is found by its extension; Single also
        // proves that one lost round leaves one file.
        return (File.ReadAllText(dir.File("played.json")), Assert.Single(kept));
    }

    /// <summary>
    /// Passes neither seed nor frame count: both have to come from the replay file. The settings go
    /// to check.json, apart from the settings.json of the recorded run, so a test can see whether a
    /// replay writes any.
    /// </summary>
    private static CliRun Replay(TempFolder dir, string file, string state = "replayed.json") =>
        CliRun.Of("--headless", "--replay", file, "--prefs", dir.File("check.json"), "--state-out", dir.File(state));

    [Fact]
    public void A_lost_round_is_kept_and_replays_headless_to_the_same_end()
    {
        using var dir = new TempFolder();
        var (played, file) = PlayOneRound(dir);

        using (var state = JsonDocument.Parse(played))
        {
            Assert.True(state.RootElement.GetProperty("globals").GetProperty("GameIsOver").GetBoolean(), "the round was lost");
            var round = Assert.Single(state.RootElement.GetProperty("rounds").EnumerateArray().ToArray());
            Assert.Equal(Path.GetFileName(file), round.GetProperty("file").GetString());
            // The score listed for the kept round must be the one the game itself ended with, not
            // merely a plausible number.
            Assert.Equal(state.RootElement.GetProperty("globals").GetProperty("currentScore").GetInt32(), round.GetProperty("score").GetInt32());
            Assert.Equal("classic", round.GetProperty("mode").GetString());
        }
        // The header is the run of lines starting with '#' at the top; the first input line ends
        // it.
        var header = File.ReadLines(file).TakeWhile(l => l.StartsWith('#')).ToArray();
        Assert.Equal("# TrioDrop replay", header[0]);
        Assert.Contains($"# end {Frames}", header);

        var replay = Replay(dir, file);
        Assert.Equal(0, replay.Code);
        Assert.Empty(replay.ErrLines);
        // The two dumps are compared whole except for their logs, so a difference anywhere else in
        // the final state fails the test.
        Assert.Equal(StateJson.WithoutLog(played), StateJson.WithoutLog(File.ReadAllText(dir.File("replayed.json"))));
        Assert.False(File.Exists(dir.File("check.json")), "a replay writes no settings");
    }

    [Packaging.LinuxFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the attribute skips it elsewhere
    public void A_replay_presses_the_rate_button_as_recorded_but_opens_no_page()
    {
        using var dir = new TempFolder();
        // A page opener that leaves a mark: the recorded run shows it is the one the game calls.
        Directory.CreateDirectory(dir.File("bin"));
        // The stub appends the address it is given to the file "opened", so the existence of that
        // file is the sign of a call.
        File.WriteAllText(dir.File("bin/xdg-open"), $"#!/bin/sh\necho \"$1\" >> '{dir.File("opened")}'\n");
        File.SetUnixFileMode(dir.File("bin/xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The stub's folder comes first, so it is found before a real xdg-open; the rest of PATH
        // is kept for the child.
        var path = new Dictionary<string, string> { ["PATH"] = dir.File("bin") + ":" + Environment.GetEnvironmentVariable("PATH") };
        File.WriteAllText(dir.File("drops.txt"), "1 press Menu_Rate\n" + Drops());

        var played = Faults.ChildProgram.Run(["--headless", "--frames", Frames.ToString(), "--seed", "8", "--prefs", dir.File("settings.json"),
            "--input", dir.File("drops.txt")], environment: path);
        Assert.True(played.Code == 0, played.Err);
        // The opener is a process of its own and may write its mark after the game has exited,
        // hence the wait of up to 30 seconds.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(dir.File("opened")), TimeSpan.FromSeconds(30)), "the recorded run opened no page");
        // The mark is removed so that finding it again can only be the replay's doing.
        File.Delete(dir.File("opened"));

        var replay = Faults.ChildProgram.Run(["--headless", "--replay", Assert.Single(Directory.GetFiles(dir.File("replays"), "*.replay")),
            "--prefs", dir.File("check.json")], environment: path);
        Assert.True(replay.Code == 0, replay.Err);
        Assert.False(File.Exists(dir.File("opened")), "the replay opened the page");
    }

    [Fact]
    public void A_replay_with_one_input_line_changed_fails_naming_the_first_difference()
    {
        using var dir = new TempFolder();
        var (_, file) = PlayOneRound(dir);
        var lines = File.ReadAllLines(file);
        // IndexOf gives -1 when the line is missing, and index 0 holds the title, so a valid find
        // is above zero.
        var at = Array.IndexOf(lines, "210 pad DPadUp down");
        Assert.True(at > 0);
        // The press and its release are changed together, which keeps the file well formed. It is
        // then played and found to differ, status 1, instead of being refused with status 2.
        lines[at] = "210 pad DPadLeft down";
        lines[at + 1] = "211 pad DPadLeft up";
        File.WriteAllLines(dir.File("changed.replay"), lines);

        var replay = Replay(dir, dir.File("changed.replay"));

        Assert.Equal(1, replay.Code);
        var line = Assert.Single(replay.ErrLines);
        Assert.Contains("does not replay as kept", line);
    }

    /// <summary>A claim in the header that the input does not bear out: the check names what differs.</summary>
    [Theory]
    [InlineData("# score ", "99999", "score")]
    [InlineData("# lines ", "12", "lines")]
    [InlineData("# pieces ", "1", "pieces")]
    [InlineData("# start ", "40", "began at frame")]
    [InlineData("# grid ", "4444444444", "board row 0")]
    public void A_forged_claim_in_the_header_fails_naming_it(string entry, string forged, string named)
    {
        using var dir = new TempFolder();
        var (_, file) = PlayOneRound(dir);
        // The entry's trailing space matters: "# start " must not also replace the "# start-mode"
        // line. The forged values can still be read, so the failure comes from comparing them with
        // the replayed round.
        File.WriteAllLines(dir.File("forged.replay"), File.ReadAllLines(file).Select(l => l.StartsWith(entry, StringComparison.Ordinal) ? entry + forged : l));

        var replay = Replay(dir, dir.File("forged.replay"));

        Assert.Equal(1, replay.Code);
        Assert.Contains(named, Assert.Single(replay.ErrLines));
    }

    /// <summary>
    /// Ways to make a kept file unreadable, each with a name for the failure message. Unlike the
    /// forged claims above, these must be refused with status 2.
    /// </summary>
    public static TheoryData<string, Func<string[], string[]>> NotReplays => new()
    {
        { "cut in its header", lines => lines[..5] },
        { "of other rules", lines => lines.Select(l => l == "# rules 1" ? "# rules 999" : l).ToArray() },
        { "an input file", lines => lines.Where(l => !l.StartsWith('#')).ToArray() },
        { "with a broken input line", lines => [.. lines, "12 jump"] },
        { "with settings that are no object", lines => lines.Select(l => l.StartsWith("# settings ") ? "# settings [1" : l).ToArray() },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(NotReplays))]
    public void A_cut_or_foreign_file_exits_2_with_one_line(string what, Func<string[], string[]> spoil)
    {
        using var dir = new TempFolder();
        var (_, file) = PlayOneRound(dir);
        File.WriteAllLines(dir.File("spoilt.replay"), spoil(File.ReadAllLines(file)));

        var replay = Replay(dir, dir.File("spoilt.replay"));

        Assert.True(replay.Code == 2, $"{what}: status {replay.Code}");
        Assert.Single(replay.ErrLines);
        // No state dump may appear, since a refused file has no end state to report.
        Assert.False(File.Exists(dir.File("replayed.json")), what);
    }

    [Fact]
    public void Bad_and_foreign_files_in_the_folder_are_passed_over_with_one_warning()
    {
        using var dir = new TempFolder();
        var (_, file) = PlayOneRound(dir);
        // This one has a right title and rules number but stops there; old.replay below is
        // complete but of other rules. The two are passed over for different reasons, yet share
        // one warning.
        File.WriteAllText(dir.File("replays/broken.replay"), "# TrioDrop replay\n# rules 1\n");
        File.WriteAllLines(dir.File("replays/old.replay"), File.ReadAllLines(file).Select(l => l == "# rules 1" ? "# rules 0" : l));

        var run = CliRun.Of("--headless", "--frames", "5", "--prefs", dir.File("settings.json"), "--state-out", dir.File("listed.json"));

        Assert.Equal(0, run.Code);
        var warning = Assert.Single(run.ErrLines, l => l.Contains("replays folder"));
        Assert.Contains("broken.replay", warning);
        Assert.Contains("old.replay", warning);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("listed.json")));
        // The run of five frames has no input and starts no round, so the one listed is the good
        // file from before.
        Assert.Single(state.RootElement.GetProperty("rounds").EnumerateArray().ToArray());
        Assert.True(File.Exists(dir.File("replays/broken.replay")), "a file the game cannot read is not its to delete");
    }

    [Fact]
    public void The_daily_mode_deals_the_dates_pieces_whatever_the_seed_and_its_replay_says_so()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("drops.txt"), Drops());
        // Plays the daily round of a fixed date and returns the final grid as one string, rows
        // joined by '/'. The two calls use different settings files in the same folder, so both
        // rounds land in the same replays folder.
        string Play(string seed, string name)
        {
            var run = CliRun.Of("--headless", "--frames", Frames.ToString(), "--seed", seed, "--mode", "daily", "--date", "2026-12-31",
                "--prefs", dir.File(name + ".json"), "--input", dir.File("drops.txt"), "--state-out", dir.File(name + "-state.json"));
            Assert.Equal(0, run.Code);
            using var state = JsonDocument.Parse(File.ReadAllText(dir.File(name + "-state.json")));
            var mode = state.RootElement.GetProperty("mode");
            Assert.Equal(("daily", "2026-12-31"), (mode.GetProperty("name").GetString(), mode.GetProperty("date").GetString()));
            return string.Join('/', state.RootElement.GetProperty("grid").EnumerateArray().Select(r => r.GetString()));
        }

        // Equal grids after the same drops, with seeds 1 and 77, show that the date and not the
        // seed decides the pieces.
        Assert.Equal(Play("1", "a"), Play("77", "b"));
        var file = Directory.GetFiles(dir.File("replays"), "*-daily-*.replay");
        Assert.Equal(2, file.Length);
        Assert.Contains("# date 2026-12-31", File.ReadAllLines(file[0]));
        // Replay passes no mode or date, so the file's own header has to supply them.
        Assert.Equal(0, Replay(dir, file[0]).Code);
    }
}
