/*
 * Checks what RoundStats counts: pieces, lines and seconds of the player's own round, without
 * pauses or the demonstration behind the menu. Both tests fetch the stats object once and read it
 * again after stepping the game, so it must go on reflecting the current round.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Round;

public class RoundStatsTests
{
    [Fact]
    public void A_dropped_piece_that_fills_a_row_counts_one_piece_and_one_line_and_paused_time_is_left_out()
    {
        using var game = new GameFixture(1);
        game.StartPlay();
        Quiet(game);
        // Row 0 is full but for column 7, which the piece entered below has to reach to complete
        // it.
        new BoardPicture(game.Game).Rows(["0:1111111.11"]).Land();
        var stats = RoundStats.Of(game.Host);

        var piece = Enter(game, Long, new Vector2(7, 15), 90f, ghost: false);
        Assert.Contains(7f, MinoPositions(piece.SceneObject).Select(p => p.X));
        game.Input.Key("Space");
        StepUntilLanding(game);
        var landed = stats.Seconds;
        game.Step(30);

        Assert.Equal((1, 1), (stats.Pieces, stats.Lines));
        Assert.Equal(1.0, stats.Seconds - landed, 3);

        game.Input.Key("Escape");
        game.Step();
        Assert.True(Globals.Paused);
        var paused = stats.Seconds;
        game.Step(90);
        Assert.Equal(paused, stats.Seconds);
    }

    [Fact]
    public void The_demonstration_behind_the_menu_counts_nothing_and_a_new_round_starts_from_zero()
    {
        using var game = new GameFixture(3);
        game.StepSeconds(40);
        var stats = RoundStats.Of(game.Host);
        Assert.True(game.Stats.Landings > 0, "the demonstration landed nothing");
        Assert.Equal((0, 0, 0.0), (stats.Pieces, stats.Lines, stats.Seconds));

        game.StartPlay();
        StepUntilLanding(game);
        Assert.Equal(1, stats.Pieces);
        // Set by hand so that the reset has a line count to clear; the piece count is already 1.
        stats.Lines = 9;
        game.Ui.Menu_Play();
        Assert.Equal((0, 0, 0.0), (stats.Pieces, stats.Lines, stats.Seconds));
    }
}
