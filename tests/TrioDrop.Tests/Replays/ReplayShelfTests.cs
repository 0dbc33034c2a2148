/*
 * Fills a ReplayShelf in a temporary folder with small made-up rounds and checks which of them
 * List still returns. Keep both writes a round and thins out the folder, so the order of the Keep
 * calls decides which rounds count as the latest. The last two tests leave the shelf aside and
 * check the header's text form: Text and Parse must agree, and Parse must refuse bad input with a
 * telling message.
 */
using TrioDrop.Engine.Services;
using TrioDrop.modes;
using TrioDrop.replays;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Replays;

/// <summary>The folder of kept rounds stays bounded: the best of each mode, the latest, and the day's best daily round.</summary>
public class ReplayShelfTests
{
    private static readonly DateOnly Day = new(2027, 1, 5);

    /// <summary>
    /// Rounds differ only in mode, score and, where given, date; with no date they share Day, so
    /// nothing but the order of keeping tells the latest ones apart.
    /// </summary>
    private static ReplayHeader Round(RoundMode mode, int score, DateOnly? date = null) => new()
    {
        Version = "test", Mode = mode, Date = date ?? Day, Seed = 1, StartFrame = 2, EndFrame = 100, Score = score,
        Grid = ["..........", ".........."],
    };

    [Fact]
    public void Of_many_rounds_it_keeps_the_ten_best_of_each_mode_and_the_ten_latest()
    {
        using var dir = new TempFolder();
        var shelf = new ReplayShelf(dir.File("replays"), new GameLog { EchoToStandardError = false });
        // Thirty rounds rising in score, then twelve poor ones: the best are of the first, the latest of the second.
        for (var i = 0; i < 30; i++) Assert.NotNull(shelf.Keep(Round(RoundMode.Classic, 100 + i), "2 press Menu_Play\n"));
        // These score 0 to 11, below the first thirty, so they can stay only by being recent.
        for (var i = 0; i < 12; i++) Assert.NotNull(shelf.Keep(Round(RoundMode.Classic, i), ""));
        shelf.Keep(Round(RoundMode.Choose, 1), "");

        var kept = shelf.List();
        var scores = kept.Where(r => r.Header.Mode == RoundMode.Classic).Select(r => r.Header.Score).Order();
        // The best ten are 120 to 129. The ten latest are the single Choose round and the nine
        // Classic rounds before it, scores 3 to 11, so 0 to 2 are gone.
        Assert.Equal([.. Enumerable.Range(3, 9), .. Enumerable.Range(120, 10)], scores);
        Assert.Single(kept, r => r.Header.Mode == RoundMode.Choose);
        // One file for each listed round shows that the dropped ones left the disk and are not
        // merely missing from the list.
        Assert.Equal(kept.Count, Directory.GetFiles(dir.File("replays")).Length);
    }

    [Fact]
    public void The_days_best_daily_round_stays_though_ten_better_days_came_before()
    {
        using var dir = new TempFolder();
        var shelf = new ReplayShelf(dir.File("replays"), new GameLog { EchoToStandardError = false });
        // Ten earlier days score 1000 to 1009 and fill the ten best of the mode. The ten Classic
        // rounds further down then fill the ten latest, so the round with score 5 can stay only as
        // the best of its day.
        for (var i = 0; i < 10; i++) shelf.Keep(Round(RoundMode.Daily, 1000 + i, Day.AddDays(-20 + i)), "");
        shelf.Keep(Round(RoundMode.Daily, 5, Day), "");
        for (var i = 0; i < 10; i++) shelf.Keep(Round(RoundMode.Classic, i), "");

        var kept = shelf.List();
        Assert.Equal(5, ReplayShelf.BestOfDay(kept, Day)?.Header.Score);
        Assert.Equal(11, kept.Count(r => r.Header.Mode == RoundMode.Daily));
    }

    [Fact]
    public void A_file_passed_over_is_named_once_a_run_however_often_the_folder_is_read()
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var shelf = new ReplayShelf(dir.File("replays"), log);
        shelf.Keep(Round(RoundMode.Classic, 10), "");
        File.WriteAllText(dir.File("replays/junk.replay"), "not a replay");

        for (var i = 0; i < 3; i++)
        {
            // The count goes 1, 2, 3 as one round is added after each reading; the junk file is
            // passed over and never counted.
            Assert.Equal(i + 1, shelf.List().Count);
            shelf.Keep(Round(RoundMode.Classic, 20 + i), "");
        }

        Assert.Single(log.Lines, l => l.Contains("junk.replay"));
    }

    [Fact]
    public void A_header_reads_back_as_it_was_written()
    {
        var written = Round(RoundMode.Choose, 1234) with
        {
            Seconds = 61.25, Lines = 7, Pieces = 40, Help = true, RunLanguage = "ru", SystemLanguage = "en", Settings = "{\"FX\":0}",
            Scores = [new ScorePoint(1.5, 4), new ScorePoint(3.25, 48)],
            Boards = [new BoardPoint(1.5, "....111......4......"), new BoardPoint(3.25, "")],
        };

        var read = ReplayHeader.Parse(written.Text());

        // Text is compared with text, so a value that Parse loses or changes shows up as long as
        // Text writes it. The fractions and the quotes inside Settings are there to test the
        // number format and the escaping.
        Assert.Equal(written.Text(), read.Text());
    }

    /// <summary>
    /// The first three stop at early checks: the opening line, a missing rules line, a rules value
    /// that is no number. The last two carry a long run of header lines first, so that the
    /// complaint is about their final line.
    /// </summary>
    [Theory]
    [InlineData("# TrioDrop input: <frame> ...\n2 press Menu_Play\n", "does not start")]
    [InlineData("# TrioDrop replay\n# version 1\n", "no rules")]
    [InlineData("# TrioDrop replay\n# version 1\n# rules x\n", "rules is not a whole number")]
    [InlineData("# TrioDrop replay\n# version 1\n# rules 1\n# mode classic\n# date 2027-01-05\n# seed 1\n# start-mode classic\n# system-language en\n# help 0\n# settings {}\n# start 1\n# end 2\n# score 0\n# lines 0\n# pieces 0\n# seconds 0\n# grid ..........\n# boards 1:07g\n", "boards")]
    [InlineData("# TrioDrop replay\n# version 1\n# rules 1\n# mode classic\n# date 2027-01-05\n# seed 1\n# start-mode classic\n# system-language en\n# help 0\n# settings {}\n# start 1\n# end 2\n# score 0\n# lines 0\n# pieces 0\n# seconds 0\n# grid ..........\n# cells 1:..12\n", "cells")]
    public void A_header_that_is_no_replay_says_what_is_wrong(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ReplayHeader.Parse(text));
        Assert.Contains(reason, e.Message);
    }
}
