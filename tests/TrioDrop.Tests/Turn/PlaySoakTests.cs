using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

/// <summary>
/// Rounds of play by a scripted player through the touch screen, replayed after every loss, with the same checks
/// as the demonstration soak. Three minutes of game time in the suite; TRIODROP_SOAK_MINUTES sets the full run.
/// </summary>
public class PlaySoakTests
{
    [Fact]
    public void Long_play_clears_rows_and_raises_the_floor_without_breaking_the_board_or_growing_a_pool()
    {
        var minutes = DemonstrationSoakTests.SoakMinutes();
        using var game = new GameFixture(seed: 77);
        var player = new ScriptedPlayer(game);
        game.StartPlay();
        GameScene? scene = null;
        var startCounts = new Dictionary<string, int>();
        for (var frame = 1; frame <= minutes * 60 * 30; frame++)
        {
            if (game.Host.Scene != scene)
            {
                scene = game.Host.Scene;
                startCounts = DemonstrationSoakTests.PoolCounts();
            }
            if (Globals.GameIsOver && game.Ui.GameOver!.ActiveInHierarchy)
                game.Input.Press(nameof(frontend.CanvasUI.GameOver_Replay));
            player.BeforeFrame();
            game.Step();
            if (frame % 5 == 0) BoardInvariants.Check(game, startCounts);
        }
        Assert.True(game.Stats.RowsRemoved >= minutes * 3, $"{game.Stats.RowsRemoved} rows in {minutes} min");
        Assert.True(game.Stats.FloorRises >= minutes, $"{game.Stats.FloorRises} floor rises in {minutes} min");
    }
}
