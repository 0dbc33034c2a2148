/*
 * Checks the ten-frame squash that follows a landing and the hand-over that ends it. Each test
 * builds its own GameFixture, quiets it, enters a piece, steps to its landing and counts frames
 * from there. Globals.CheckInput turning true marks the hand-over, expected exactly ten steps
 * after the landing frame. The last two tests go on to what hangs on the hand-over: the end of a
 * round, the removal of full rows and the delayed clearing of the field. Globals and Game.grid are
 * static, so their state is not confined to one fixture.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Sprites;
using TrioDrop.round;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class SquashTests
{
    private static int DrawOrder(TrioDrop.Engine.Scene.SceneObject piece, int mino) =>
        piece.Transform.GetChild(mino).SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_over_comes_on_the_tenth_frame_after_the_landing_and_never_in_it(bool pausedDuringSquash)
    {
        using var game = new GameFixture(6);
        Quiet(game);
        var piece = Enter(game, LR, new Vector2(5, 5));
        var landedAt = StepUntilLanding(game);
        // Both flags are raised only once the piece has landed, so this case shows that neither a
        // pause nor a finished round holds up the squash or its hand-over.
        if (pausedDuringSquash) Globals.Paused = Globals.GameIsOver = true;
        // Each pass checks before it steps, so the landing frame and the nine after it are
        // covered; the tenth step reaches landedAt + 10, where the expectations change.
        for (var frame = landedAt; frame < landedAt + 10; frame++)
        {
            Assert.Equal(frame, game.Frame);
            Assert.False(Globals.CheckInput);
            Assert.Equal(0, DrawOrder(piece.SceneObject, 0));
            Assert.Equal(0, Running(game, game.Game, Game.RoutineEnableTetronimo));
            game.Step();
        }
        Assert.True(Globals.CheckInput);
        Assert.False(Globals.IsFallAnimation);
        for (var i = 0; i < 4; i++) Assert.Equal(-2, DrawOrder(piece.SceneObject, i));
        Assert.Equal(1, Running(game, game.Game, Game.RoutineEnableTetronimo));
    }

    // At 0° the piece is pressed along its local y axis; turned by any quarter, along its local x axis.
    [Theory]
    [InlineData(0f, 1f, 0.85f)]
    [InlineData(90f, 0.85f, 1f)]
    [InlineData(180f, 0.85f, 1f)]
    [InlineData(270f, 0.85f, 1f)]
    public void The_squash_presses_the_piece_along_the_axis_its_angle_gives_and_ends_at_the_scale_it_began_with(
        float angle, float deepestX, float deepestY)
    {
        using var game = new GameFixture(6);
        Quiet(game);
        var piece = Enter(game, T, new Vector2(4, 6), angle);
        var landedAt = StepUntilLanding(game);
        var t = piece.Transform;
        // The landing frame already carries the first press of 0.03. Four more steps make five
        // presses, and 1 - 5 * 0.03 gives the deepest scale of 0.85.
        Assert.Equal(1f - 0.03f, angle == 0 ? t.LocalScale.Y : t.LocalScale.X, 5);
        game.Step(4);
        Assert.Equal(landedAt + 4, game.Frame);
        Assert.Equal(deepestX, t.LocalScale.X, 5);
        Assert.Equal(deepestY, t.LocalScale.Y, 5);
        game.Step(6);
        // Compared without a tolerance: the scale must be exactly one again, with no rounding left
        // over from the presses.
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Fact]
    public void The_squash_presses_the_minos_down_and_lets_them_spring_back_onto_their_cells()
    {
        using var game = new GameFixture(6);
        Quiet(game);
        var piece = Enter(game, Cube, new Vector2(4, 6));
        StepUntilLanding(game);
        // Entry 0 is taken in the landing frame, after its first press, so entry i shows the piece
        // i steps later and entry 4 is the deepest.
        var lowest = new List<float> { LowestMinoY(piece.SceneObject) };
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            lowest.Add(LowestMinoY(piece.SceneObject));
        }
        // Each compress step lowers the minos 0.06 on top of the pressing; the expand steps undo it.
        for (var i = 1; i < 5; i++) Assert.True(lowest[i] < lowest[i - 1], $"step {i}: {lowest[i]} after {lowest[i - 1]}");
        for (var i = 6; i < 10; i++) Assert.True(lowest[i] > lowest[i - 1], $"step {i}: {lowest[i]} after {lowest[i - 1]}");
        Assert.Equal(0f, lowest[10]);
        // The grid holds the minos, so the parent of a cell's entry tells which piece owns that
        // cell.
        foreach (var p in MinoPositions(piece.SceneObject)) Assert.Same(Game.grid[(int)p.X, (int)p.Y]!.Parent, piece.Transform);
    }

    // A T whose lowest row is the floor row: its top mino is one row higher. Row floorY is completed by the landing.
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_landing_above_row_20_ends_the_round_at_the_hand_over_and_still_removes_its_full_rows(int floorY, bool over)
    {
        using var game = new GameFixture(6);
        game.StartPlay();
        Quiet(game);
        SetFloor(game, floorY);
        // The long piece fills columns 0 to 3 and the LR columns 7 to 9, with its fourth mino one
        // row up in column 9. The T brings columns 4 to 6 and so completes the row.
        Land(game, Long, new Vector2(1, floorY));
        Land(game, LR, new Vector2(8, floorY));
        var piece = Enter(game, T, new Vector2(5, floorY + 3));
        StepUntilLanding(game);
        Assert.False(Globals.GameIsOver);
        game.Step(10);
        Assert.True(Globals.CheckInput);
        Assert.Equal(over, Globals.GameIsOver);
        Assert.Equal(over, game.Ui.GameOver!.ActiveInHierarchy);
        Assert.Equal(1, game.Stats.RowsRemoved);
        Assert.Equal(1, Running(game, game.Game, Game.RoutineEnableTetronimo));
        // Once the full row is gone, the row above moves down into it, which leaves the T's top
        // mino in column 5 and the LR's in column 9.
        for (var x = 0; x < Game.gridWidth; x++)
            Assert.True(x is 5 or 9 ? Game.grid[x, floorY] != null : Game.grid[x, floorY] == null, $"column {x}");
        Assert.False(piece.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_demonstration_round_that_stacks_above_row_20_clears_the_field_half_a_second_after_the_hand_over()
    {
        using var game = new GameFixture(6);
        // StartPlay is not called, so this stays a demonstration round and stacking too high does
        // not set GameIsOver.
        Quiet(game);
        Globals.bestScore = 70;
        SetFloor(game, 20);
        var piece = Enter(game, SR, new Vector2(4, 24));
        StepUntilLanding(game);
        game.Step(10);
        // A baseline, since the count need not be zero by now.
        var clears = game.Stats.FieldClears;
        Assert.False(Globals.GameIsOver);
        Assert.Equal(1, Running(game, game.Game, Game.RoutineClearField));
        // Half a second is 15 frames at 30 a second: after 14 the piece still stands, and the next
        // step clears the field.
        game.Step(14);
        Assert.True(piece.SceneObject.ActiveInHierarchy);
        game.Step();
        Assert.Equal(clears + 1, game.Stats.FieldClears);
        foreach (var cell in Game.grid) Assert.Null(cell);
        // Back in its pool, or already out again as a preview of the fresh trio.
        Assert.True(!piece.SceneObject.ActiveInHierarchy || piece.SceneObject.Tag == Tags.Tetronimo);
        Assert.NotNull(game.Game.newTetromino0);
        Assert.Equal(70, Globals.bestScore);
        Assert.False(game.Ui.GameOver!.ActiveInHierarchy);
    }
}
