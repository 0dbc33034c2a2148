/*
 * Checks the race against a kept round at three levels: RaceFigures alone with hand-made points,
 * the small board's cells inside a GameFixture, and whole command-line runs read through their
 * state dumps. RaceFigures.Advance takes the seconds played and the player's score, and brings
 * Score, Gap and Board to the last point reached by then. The command-line tests depend on order:
 * a first run leaves a round in the replays folder, and a later run with settings in the same
 * folder can race it.
 */
using System.Text.Json;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.modes;
using TrioDrop.replays;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Replays;

/// <summary>
/// With the race on, the best kept round of the mode runs alongside: its score at the same time of play, the gap,
/// and its board then in its pieces' colours.
/// </summary>
public class RaceTests
{
    /// <summary>
    /// Points are seconds and score, in order of time. Two share 5.5 seconds on purpose: the later
    /// one counts, so the score there is 48 and not 8.
    /// </summary>
    private static readonly ScorePoint[] Course = [new(2, 4), new(5.5, 8), new(5.5, 48), new(9, 52)];

    /// <summary>
    /// A point counts from its own time on: at 1.99 seconds the kept round still has 0, at 2 it has
    /// 4. Past the last point its score stays at 52, so 200 gives +148. A player who is behind gets
    /// the minus sign U+2212, not a hyphen: 40 - 48 shows as that sign and 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "0")]
    [InlineData(1.99, 4, 0, "+4")]
    [InlineData(2, 4, 4, "0")]
    [InlineData(5.5, 40, 48, "\u22128")]
    [InlineData(100, 200, 52, "+148")]
    public void The_kept_rounds_score_at_the_same_time_and_the_gap(double seconds, int score, int theirs, string gap)
    {
        var race = new RaceFigures(Course, "best.replay");
        race.Advance(seconds, score);
        Assert.Equal((theirs, gap), (race.Score, RaceFigures.GapText(race.Gap)));
    }

    [Fact]
    public void Time_going_back_is_a_new_round_raced_from_the_start()
    {
        var race = new RaceFigures(Course, "best.replay");
        race.Advance(9, 60);
        // One second lies before the first point, so a race that kept its place would still show
        // 52 here. The step to 3 seconds then shows that it moves forward again after the restart.
        race.Advance(1, 0);
        Assert.Equal((0, 0), (race.Score, race.Gap));
        race.Advance(3, 0);
        Assert.Equal(4, race.Score);
    }

    [Fact]
    public void The_small_board_shows_the_kept_rounds_board_at_the_same_time()
    {
        // A board is one string of ten cells a row, bottom row first. The 6 is at index 15, which
        // is column 5 of row 1.
        var race = new RaceFigures(Course, "best.replay", [new BoardPoint(2, "....253..." + ".....6...."), new BoardPoint(6, "7777777777")]);
        race.Advance(1, 0);
        Assert.Equal("", race.Board);
        race.Advance(2.5, 0);
        Assert.True(BoardPoint.Filled(race.Board, 5, 1));
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 10).Where(x => BoardPoint.Filled(race.Board, x, 0)));
        Assert.Equal([0, 0, 0, 0, 2, 5, 3, 0, 0, 0], Enumerable.Range(0, 10).Select(x => BoardPoint.Shape(race.Board, x, 0)));
        Assert.Equal(6, BoardPoint.Shape(race.Board, 5, 1));
        // The version must stay the same while the same board stands: the next one comes at 6
        // seconds, so going from 2.5 to 3 changes nothing.
        var version = race.BoardVersion;
        race.Advance(3, 0);
        Assert.Equal(version, race.BoardVersion);
        race.Advance(7, 0);
        Assert.Equal(10, Enumerable.Range(0, 10).Count(x => BoardPoint.Filled(race.Board, x, 0)));
        // The second board has one row only, and a cell above the end of the string reads as
        // empty.
        Assert.False(BoardPoint.Filled(race.Board, 0, 1));
    }

    /// <summary>
    /// Each row is three hex digits in which bit x stands for column x: 070 sets bits 4 to 6, 020
    /// sets bit 5, and 3ff fills all ten columns.
    /// </summary>
    [Theory]
    [InlineData("070020", "....???..." + ".....?....")]
    [InlineData("3ff", "??????????")]
    [InlineData("", "")]
    public void An_earlier_files_boards_of_masks_read_as_cells_of_no_shape(string masks, string cells)
    {
        var header = ReplayHeader.Parse(Header("boards", "1.5:" + masks));
        Assert.Equal([new BoardPoint(1.5, cells)], header.Boards);
        // A '?' cell has shape number 0, the same as an empty one, so the shape alone cannot tell
        // whether a cell is filled.
        Assert.All(Enumerable.Range(0, 10), x => Assert.Equal(0, BoardPoint.Shape(header.Boards[0].Rows, x, 0)));
    }

    /// <summary>
    /// A small header for ReplayHeader.Parse with the entry under test added last; the value must
    /// fit on one line.
    /// </summary>
    private static string Header(string key, string value) =>
        "# TrioDrop replay\n# version 1\n# rules 1\n# mode classic\n# date 2027-01-05\n# seed 1\n# start-mode classic\n# system-language en\n"
        + "# help 0\n# settings {}\n# start 1\n# end 2\n# score 0\n# lines 0\n# pieces 0\n# seconds 0\n# grid ..........\n"
        + $"# {key} {value}\n";

    [Fact]
    public void The_small_board_shows_each_cell_in_its_pieces_colour_and_a_cell_of_no_shape_in_the_panels()
    {
        using var dir = new TempFolder();
        var shelf = new ReplayShelf(dir.File("replays"), new GameLog { EchoToStandardError = false });
        // The row built from this count must come out at exactly ten cells, since the '?' after it
        // has to start row 1. PadRight only lengthens, so more than ten shapes would shift it.
        var shapes = scene.ShapeCatalogue.Standard.Count;
        // The bottom row holds one cell of every shape from the left; the row above one of no shape known.
        var bottom = string.Concat(Enumerable.Range(1, shapes).Select(n => (char)('0' + n))).PadRight(10, '.');
        shelf.Keep(new ReplayHeader
        {
            Version = "t", Mode = RoundMode.Classic, Date = new DateOnly(2027, 1, 5), StartFrame = 2, EndFrame = 900, Score = 500,
            Grid = [".........."], Scores = [new ScorePoint(0.1, 4)], Boards = [new BoardPoint(0.1, bottom + "?.........")],
        }, "");
        using var game = new GameFixture(beforeLoad: host =>
        {
            // Set before the scene loads, together with the keeper that is given the shelf, so
            // that the round starts with the race on.
            host.Prefs.SetInt(ReplayKeeper.RaceSettingKey, 1);
            _ = new ReplayKeeper(host, "t", shelf);
        });
        game.Host.View.Fit(1920, 1080);
        game.StartPlay();
        // The kept round's only board stands at 0.1 seconds, so play has to run past that before
        // the cells show.
        game.Step(30);

        UiImage Cell(int x, int y) => game.Host.Scene!.FindByName($"RaceCell{x}_{y}")!.GetComponent<UiImage>()!;
        Assert.True(game.Host.Scene!.FindByName("RacePanel")!.ActiveInHierarchy, "the small board shows");
        for (var x = 0; x < shapes; x++)
        {
            Assert.True(Cell(x, 0).SceneObject.ActiveSelf, $"cell {x} shows");
            // Shape numbers start at 1 and the colours at index 0, so column x, holding the digit
            // x + 1, takes colour x.
            Assert.Equal(game.Data.tetronimoColor[x], Cell(x, 0).Color);
        }
        // If two shapes shared a colour, the loop above could not notice them being swapped.
        Assert.Equal(shapes, game.Data.tetronimoColor.Distinct().Count());
        Assert.All(Enumerable.Range(shapes, 10 - shapes), x => Assert.False(Cell(x, 0).SceneObject.ActiveSelf));
        Assert.Equal(RaceBoard.NoShapeColour, Cell(0, 1).Color);
        Assert.False(Cell(1, 1).SceneObject.ActiveSelf);
    }

    private static string Drops(int every)
    {
        // Every 25 frames gives thirty drops, every 50 gives fifteen, so the slower script has
        // scored less by the same frame.
        var lines = new List<string> { "2 press Menu_Play" };
        for (var f = 60; f < 800; f += every) lines.AddRange([$"{f} pad DPadUp down", $"{f + 1} pad DPadUp up"]);
        return string.Join('\n', lines) + '\n';
    }

    [Fact]
    public void The_same_play_again_races_level_with_its_kept_round_and_slower_play_falls_behind()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("drops.txt"), Drops(25));
        File.WriteAllText(dir.File("slow.txt"), Drops(50));
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "900", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt")).Code);
        (int Score, int Gap, int Own) Race(string input)
        {
            // Written anew for each race, so that whatever the run before saved in its settings
            // does not carry over.
            File.WriteAllText(dir.File("race.json"), "{\"RaceBest\": 1}");
            var run = CliRun.Of("--headless", "--frames", "400", "--seed", "8", "--prefs", dir.File("race.json"), "--input", dir.File(input),
                "--state-out", dir.File("race-state.json"));
            Assert.Equal(0, run.Code);
            using var state = JsonDocument.Parse(File.ReadAllText(dir.File("race-state.json")));
            var race = state.RootElement.GetProperty("race");
            return (race.GetProperty("score").GetInt32(), race.GetProperty("gap").GetInt32(),
                state.RootElement.GetProperty("globals").GetProperty("currentScore").GetInt32());
        }

        var level = Race("drops.txt");
        Assert.True(level.Score > 0, "the kept round has scored by then");
        Assert.Equal((level.Own, 0), (level.Score, level.Gap));
        var slow = Race("slow.txt");
        // The kept round's score depends on the time played and not on how the player does, so
        // both races see the same figure at frame 400.
        Assert.Equal(level.Score, slow.Score);
        Assert.True(slow.Gap < 0, $"gap {slow.Gap}");
        // The gap is the player's score minus the kept one, so falling behind makes it negative.
        Assert.Equal(slow.Own - slow.Score, slow.Gap);
    }

    [Fact]
    public void Without_the_setting_there_is_no_race()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("drops.txt"), Drops(25));
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "900", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt")).Code);
        // Uses the settings of the first run, where a kept round is at hand but RaceBest was not
        // turned on by the test.
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "400", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt"),
            "--state-out", dir.File("state.json")).Code);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.False(state.RootElement.TryGetProperty("race", out _));
    }
}
