/*
 * Checks the figures of a single round on the game-over screen and the totals that rounds leave in
 * the settings. PlayOneClearAndLose gives the tests a round with known numbers: one piece, one
 * row, a few seconds. The totals are followed through a menu return, a pause exit, a quit and a
 * second game on the same settings file, then through deletion. Other tests cover the
 * demonstration, which counts as no round, broken stored values, and the text form of a duration.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Frontend;

/// <summary>The round's figures on the game-over screen, the totals over rounds and the "Records" screen.</summary>
public class RecordsTests
{
    /// <summary>A round of one piece that clears one row, then lost after about three seconds of play.</summary>
    private static void PlayOneClearAndLose(GameFixture game)
    {
        game.StartPlay();
        Quiet(game);
        // The row is full but for column 7, and the long piece dropped at x = 7 closes that gap,
        // which gives exactly one piece and one cleared row.
        new BoardPicture(game.Game).Rows(["0:1111111.11"]).Land();
        Enter(game, Long, new Vector2(7, 15), 90f, ghost: false);
        game.Input.Key("Space");
        StepUntilLanding(game);
        game.StepSeconds(3);
        game.Game.GameOver();
        game.StepUntil(() => game.Ui.GameOver!.ActiveInHierarchy, 120, "the game-over screen");
    }

    private static string Text(GameFixture game, string name) =>
        game.Host.Scene!.FindByName(name)!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text;

    [Fact]
    public void A_lost_round_shows_its_rows_pieces_and_time_beside_the_score_and_the_best()
    {
        using var game = new GameFixture(1);
        PlayOneClearAndLose(game);

        Assert.Equal("1", game.Ui.GameOverLines!.Text);
        Assert.Equal("1", game.Ui.GameOverPieces!.Text);
        var seconds = RoundStats.Of(game.Host).Seconds;
        // The range also keeps the next line's format valid: below 60 seconds the minutes are 0,
        // so 3.4 seconds read as "0:03".
        Assert.InRange(seconds, 3, 59);
        Assert.Equal($"0:{(int)seconds:00}", game.Ui.GameOverTime!.Text);
        Assert.Equal("NEW RECORD!", game.Ui.GameOverTextCurrent!.Text);
        Assert.Equal(Globals.bestScore.ToString(), game.Ui.GameOverTextBest!.Text);
        Assert.Equal(["LINES", "PIECES", "TIME"], new[] { "GameOverLinesCaption", "GameOverPiecesCaption", "GameOverTimeCaption" }.Select(n => Text(game, n)));
    }

    [Fact]
    public void Rounds_add_up_in_the_settings_once_each_and_the_records_screen_shows_them_until_progress_is_deleted()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // The first game is disposed at the end of this block, before a second one opens the same
        // settings file, so the later figures come from what was stored.
        using (var game = new GameFixture(1, prefsPath: path))
        {
            PlayOneClearAndLose(game);
            // The seconds are read before leaving for the menu, because the round's figures belong
            // to a scene that is about to be replaced.
            var seconds = (int)RoundStats.Of(game.Host).Seconds;
            game.Ui.GameOver_ToMenu();
            game.StepUntil(() => game.Ui.Menu!.ActiveInHierarchy && Globals.OnMenu && !Globals.GameIsOver, 60, "the menu");
            Assert.Equal(new RoundTotals(1, 1, 1, seconds), RoundTotals.In(game.Prefs));

            // A second round, left from the pause screen, and a quit on the menu that follows: counted once.
            game.StartPlay();
            // One landing adds a piece but no row, so the expected totals become 2 rounds, 1 line
            // and 2 pieces.
            StepUntilLanding(game);
            game.Ui.Game_Pause();
            game.Ui.Pause_toMenu();
            game.StepUntil(() => game.Ui.Menu!.ActiveInHierarchy, 60, "the menu");
            // The round was already added when it was left from the pause screen. Quitting must
            // not add it again, which would make the rounds 3.
            game.Host.Quit();
            var totals = RoundTotals.In(game.Prefs);
            Assert.Equal((2, 1, 2), (totals.Rounds, totals.Lines, totals.Pieces));
        }

        using var next = new GameFixture(2, prefsPath: path);
        next.Step(10);
        Touches.TapButton(next, "RecordsButton");
        next.Step(KeyPlay.ScreenFocusTests.Settle);
        Assert.True(next.Ui.Records!.ActiveSelf);
        Assert.Equal(("2", "1", "2"), (next.Ui.RecordsRounds!.Text, next.Ui.RecordsLines!.Text, next.Ui.RecordsPieces!.Text));
        Assert.Equal(CanvasUI.Duration(RoundTotals.In(next.Prefs).Seconds), next.Ui.RecordsTime!.Text);
        // The comparison above would also hold if both sides were zero, so this makes sure that
        // some time was really stored; the best score gets the same check below.
        Assert.NotEqual("0:00", next.Ui.RecordsTime.Text);
        Assert.Equal(Globals.bestScore.ToString(), next.Ui.RecordsBest!.Text);
        Assert.NotEqual("0", next.Ui.RecordsBest.Text);

        // Leaves the records screen first, so that progress is deleted from the menu and the
        // records screen is then opened anew with fresh figures.
        next.Input.Key("Escape");
        next.Step(15);
        Assert.Equal(next.Ui.Menu, next.Ui.FocusScreen());
        next.Ui.DeleteProgress();
        Assert.Equal(new RoundTotals(0, 0, 0, 0), RoundTotals.In(next.Prefs));
        next.Ui.Menu_Records();
        Assert.Equal(("0", "0:00", "0"), (next.Ui.RecordsRounds.Text, next.Ui.RecordsTime.Text, next.Ui.RecordsBest.Text));
    }

    [Fact]
    public void The_demonstration_and_a_menu_quit_count_no_round()
    {
        using var game = new GameFixture(3);
        // Twenty seconds give the demonstration time to play, so figures leaking from it into the
        // totals would show up here.
        game.StepSeconds(20);
        game.Host.Quit();
        Assert.Equal(new RoundTotals(0, 0, 0, 0), RoundTotals.In(game.Prefs));
    }

    /// <summary>
    /// Each value is judged by itself: a negative one becomes 0 and costs one warning, while its
    /// valid neighbours are kept. In the second case -3 rounds become 0, but the 7 lines stay.
    /// </summary>
    [Theory]
    [InlineData("""{"TotalRounds": 3, "TotalLines": 7, "TotalPieces": 40, "TotalSeconds": 95}""", 3, 7, 40, 95, 0)]
    [InlineData("""{"TotalRounds": -3, "TotalLines": 7, "TotalPieces": 40, "TotalSeconds": 95}""", 0, 7, 40, 95, 1)]
    [InlineData("""{"TotalRounds": 3, "TotalLines": -1, "TotalPieces": -2, "TotalSeconds": -9}""", 3, 0, 0, 0, 3)]
    public void Totals_are_read_back_and_a_broken_one_takes_zero_with_one_warning(string stored, int rounds, int lines, int pieces, int seconds, int warnings)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, stored);

        using var game = new GameFixture(prefsPath: path);
        // A replay reloads the scene, so the totals must outlast the reload and the warning count
        // must still match the number of broken values, not twice that.
        game.Ui.GameOver_Replay();
        game.StepUntil(() => !Globals.ISRestart, 60, "the reload");

        Assert.Equal(new RoundTotals(rounds, lines, pieces, seconds), RoundTotals.In(game.Prefs));
        Assert.Equal(warnings, game.Log.Lines.Count(l => l.Contains("Total") && l.StartsWith("warning:")));
    }

    /// <summary>
    /// Hours are not folded into days: 90061 = 25 * 3600 + 1 * 60 + 1, which reads "25:01:01".
    /// Minutes are padded to two digits once hours are shown.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3600, "1:00:00")]
    [InlineData(90061, "25:01:01")]
    public void Durations_read_as_minutes_and_seconds_and_hours_from_an_hour_on(int seconds, string text) =>
        Assert.Equal(text, CanvasUI.Duration(seconds));
}
