/*
 * Checks the descent that follows a revive: the floor, its object and the landed stack sink a row
 * at a time until FloorY is 0. Each test first loses a round on a tower, then calls Revive, which
 * starts the game's routines directly instead of playing an ad. Globals.GameIsOver acts as the
 * freeze here: it stays true during the descent, and under a pause even after it.
 */
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

public class ReviveDescentTests
{
    /// <summary>The board side of a rewarded revive: the round is live again and the floor comes down.</summary>
    private static void Revive(GameFixture game)
    {
        Globals.OnMenu = false;
        game.Game.StartRoutine(Game.RoutineReviveFloorDown);
        game.Game.StartRoutine(Game.RoutineFloorUp);
        // As the rewarded revive does: the game-over screen goes, and the round's own controls come back.
        game.Ui.GameOver!.SetActive(false);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(2)]
    [InlineData(0)]
    public void A_revive_lowers_the_floor_and_the_stack_a_row_every_0_15_s_while_the_piece_and_ghost_stay_put(int floor)
    {
        using var game = new GameFixture(seed: 3);
        game.StartPlay();
        BoardFixture.SetFloor(game, floor);
        LandedStack.LoseOnATower(game);
        // The round is lost, yet the next piece and its ghost must already exist, since the test
        // follows both through the descent.
        game.StepUntil(() => game.Active != null && game.Host.Scene!.FindWithTag(Tags.CurrentGhost) != null, what: "the next piece and its ghost");
        var piece = game.Active!.Transform;
        var ghost = game.Host.Scene!.FindWithTag(Tags.CurrentGhost)!.Transform;
        var piecePosition = piece.Position;
        var ghostX = ghost.Position.X;
        var stack = LandedStack.Snapshot();
        var floorObject = game.Game.Floor!.Transform.Position.Y;

        Revive(game);

        for (var step = 1; step <= floor; step++)
        {
            Assert.True(Globals.GameIsOver);
            // A frame lasts 1/30 s, so four make 0.133 s and five 0.167 s: the row goes on the
            // fifth, and the wait then starts afresh.
            game.Step(4);
            Assert.Equal(floor - step + 1, Globals.FloorY);
            game.Step();
            Assert.Equal(floor - step, Globals.FloorY);
            Assert.Equal(floorObject - step, game.Game.Floor.Transform.Position.Y);
            var now = LandedStack.Snapshot();
            // After two steps row 0 must show what row 2 held at the start. The topmost rows have
            // no source in the snapshot and are left out.
            for (var y = 0; y + step < Game.gridHeight; y++) Assert.Equal(stack[y + step], now[y]);
            Assert.Equal(piecePosition, piece.Position);
            // Only the ghost's column stays fixed; its height follows the sinking stack, which
            // AssertGhostRests checks.
            Assert.Equal(ghostX, ghost.Position.X);
            LandedStack.AssertGhostRests(game);
        }
        // With a floor of 0 the loop does not run, so the round must be released by Revive itself,
        // before a frame is stepped.
        Assert.False(Globals.GameIsOver);
        Assert.Equal(0, Globals.FloorY);
        LandedStack.AssertBlocksOnTheirCells();

        game.StepSeconds(1);
        Assert.NotEqual(piecePosition, piece.Position);
        Assert.True(game.Game.hud_score!.Enabled, "the score shows again once play goes on");
        // Revive starts this routine, and exactly one may be running afterwards, with no second
        // one left over from before the loss.
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
    }

    [Fact]
    public void A_pause_during_the_descent_keeps_the_round_frozen_when_the_floor_is_down()
    {
        using var game = new GameFixture(seed: 3);
        game.StartPlay();
        BoardFixture.SetFloor(game, 4);
        LandedStack.LoseOnATower(game);
        Revive(game);
        // As the rewarded revive does: the lost screen goes and the pause button takes taps again, back in view a frame later.
        game.Ui.PauseButton!.Interactable = true;
        game.Ui.GameOver!.SetActive(false);
        game.Step();
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();
        Assert.True(Globals.Paused);

        // Four rows at five frames each take about 0.67 s, so the descent has ended well within
        // this time.
        game.StepSeconds(1.5);

        Assert.Equal(0, Globals.FloorY);
        Assert.True(Globals.GameIsOver, "the descent's end released the round under the pause screen");
        // The second press lifts the pause, and only then is the round released.
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();
        Assert.False(Globals.GameIsOver);
        Assert.False(Globals.Paused);
    }
}
