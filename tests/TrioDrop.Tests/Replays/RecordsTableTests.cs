/*
 * Drives the records screen through a running game: rounds are kept on a ReplayShelf in a
 * temporary folder, a ReplayKeeper over that shelf is set up before the scene loads, and menu
 * presses followed by frame steps bring the table up. Cells are found by object name, made of a
 * row counted from zero and a column, and read through Text. The keeper's Watch is replaced by a
 * delegate that records the path and returns a chosen answer, so both outcomes of opening can be
 * tested.
 */
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.modes;
using TrioDrop.replays;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Replays;

/// <summary>The records screen lists the best kept rounds, best first, and a row's button plays that round's file.</summary>
public class RecordsTableTests
{
    private static string Text(GameFixture game, string name) => game.Host.Scene!.FindByName(name)!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(true, "THE ROUND PLAYS IN A WINDOW OF ITS OWN")]
    [InlineData(false, "THE ROUND'S WINDOW COULD NOT OPEN")]
    public void The_best_kept_rounds_are_listed_best_first_and_watch_plays_the_rows_file(bool opens, string said)
    {
        using var dir = new TempFolder();
        var shelf = new ReplayShelf(dir.File("replays"), new GameLog { EchoToStandardError = false });
        // Keep returns the path of the file it wrote; the scores differ, so each one can serve as
        // the key to its path.
        var files = new Dictionary<int, string>();
        foreach (var (mode, score) in new[] { (RoundMode.Classic, 120), (RoundMode.Daily, 300), (RoundMode.Choose, 40) })
            files[score] = shelf.Keep(new ReplayHeader
            {
                Version = "t", Mode = mode, Date = new DateOnly(2027, 1, 4), StartFrame = 2, EndFrame = 90, Score = score, Lines = score / 40,
                Seconds = 75, Grid = [".........."],
            }, "")!;
        string? watched = null;
        using var game = new GameFixture(beforeLoad: host => new ReplayKeeper(host, "t", shelf).Watch = path =>
        {
            watched = path;
            return opens;
        });

        game.Input.Press(nameof(CanvasUI.Menu_Records));
        game.Step(20);

        // Rounds went in as 120, 300, 40, so row 0 must be the second one kept: 300 / 40 gives 7
        // in whole numbers, 75 seconds read 1:15, and the daily mode shows as TODAY.
        Assert.Equal(["300", "7", "1:15", "2027-01-04", "TODAY"],
            new[] { "Score", "Lines", "Time", "Date", "Mode" }.Select(c => Text(game, "RecordsRound0" + c)));
        Assert.Equal(["300", "120", "40", ""], Enumerable.Range(0, 4).Select(i => Text(game, $"RecordsRound{i}Score")));
        Assert.False(game.Host.Scene!.FindByName("RecordsRound3Watch")!.ActiveSelf);
        Assert.False(game.Host.Scene!.FindByName("RecordsNone")!.ActiveSelf);
        Assert.False(game.Host.Scene!.FindByName("RecordsWatching")!.ActiveSelf);

        // Index 1 is the 120 round by rank but the 300 round by order of keeping, so a button that
        // followed the wrong order would hand over another path.
        game.Input.Press(CanvasUI.WatchHandler(1));
        game.Step();
        Assert.Equal(files[120], watched);
        Assert.True(game.Host.Scene!.FindByName("RecordsWatching")!.ActiveSelf);
        Assert.Equal(said, Text(game, "RecordsWatching"));

        // Back on the menu and in again: the screen opens without the word of an earlier Watch.
        game.Input.Press(nameof(CanvasUI.Records_Back));
        game.Step(20);
        game.Input.Press(nameof(CanvasUI.Menu_Records));
        game.Step(20);
        Assert.False(game.Host.Scene!.FindByName("RecordsWatching")!.ActiveSelf);
    }

    [Fact]
    public void Without_kept_rounds_the_table_says_so()
    {
        using var game = new GameFixture();
        game.Input.Press(nameof(CanvasUI.Menu_Records));
        game.Step(20);

        Assert.True(game.Host.Scene!.FindByName("RecordsNone")!.ActiveSelf);
        Assert.False(game.Host.Scene!.FindByName("RecordsRound0Watch")!.ActiveSelf);
    }
}
