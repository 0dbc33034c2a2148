/*
 * Checks how pieces that lose their minos go back to their pools and come out fit for another use.
 * The tests build a board through BoardFixture or let the game play until it is busy, call
 * DeleteRow or ClearField directly, and then look at the same scene objects again. DeleteRow takes
 * the minos out at once, but the piece itself is retired by a delayed FallStretch check, so the
 * exact frame counts carry the meaning. Board and pools are read from static members of Game and
 * PoolManager, while each test drives them through its own fixture.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;
using TrioDrop.scene;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class RetirementTests
{
    private static FallStretch Stretch(SceneObject piece) => piece.GetComponent<FallStretch>()!;

    /// <summary>
    /// Matches the game's log text letter for letter and counts over the fixture's whole log, so
    /// rewording that message would turn the count to 0.
    /// </summary>
    private static int RetiredLines(GameFixture game)
    {
        var n = 0;
        foreach (var line in game.Log.Lines) if (line.Contains("Tetronimo disactive!")) n++;
        return n;
    }

    /// <summary>Row 0 made of two long pieces and a square, whose upper half stays behind.</summary>
    private static (SceneObject, SceneObject, SceneObject) FillRowZero(GameFixture game) =>
        (Land(game, Long, new Vector2(1, 0)), Land(game, Long, new Vector2(5, 0)), Land(game, Cube, new Vector2(8, 0)));

    [Fact]
    public void Two_minos_of_one_piece_removed_in_one_clear_start_one_check_and_a_piece_with_minos_left_stays()
    {
        using var game = new GameFixture(8);
        Quiet(game);
        var (longA, longB, cube) = FillRowZero(game);
        game.Game.DeleteRow();
        // The square loses two minos in this clear and the long piece four, yet each has just one
        // check running.
        Assert.Equal(1, Running(game, Stretch(cube), FallStretch.RoutineSetDisactive));
        Assert.Equal(1, Running(game, Stretch(longA), FallStretch.RoutineSetDisactive));
        Assert.True(Stretch(cube).DisableCorStarted);

        // The check takes 30 frames, one second of game time: after 29 the empty pieces are still
        // out, and the next frame retires them.
        game.Step(29);
        Assert.True(longA.ActiveInHierarchy);
        Assert.True(longB.ActiveInHierarchy);
        game.Step();
        Assert.False(longA.ActiveInHierarchy);
        Assert.False(longB.ActiveInHierarchy);
        Assert.Equal(2, RetiredLines(game));
        Assert.True(cube.ActiveInHierarchy);
        // Finding minos left, the check ends and lowers its flag, so a later clear can start a new
        // one. Child 2 belongs to the upper half, which has dropped from row 1 into row 0.
        Assert.False(Stretch(cube).DisableCorStarted);
        Assert.Same(cube.Transform.GetChild(2), Game.grid[8, 0]);
    }

    // The square's other half is removed by a second clear this many frames after the first.
    [Theory]
    [InlineData(15, 30)]
    [InlineData(45, 75)]
    public void A_piece_emptied_in_two_clears_returns_one_second_after_the_check_that_finds_it_empty(int secondClearAt, int returnsAt)
    {
        // With 15 and 30, the second clear comes while the first check is pending, and that check
        // finds the square empty at frame 30. With 45 and 75, the check at frame 30 still finds
        // two minos, so the clear at 45 starts another, which ends at 45 + 30 = 75.
        using var game = new GameFixture(8);
        Quiet(game);
        var (_, _, cube) = FillRowZero(game);
        game.Game.DeleteRow();
        game.Step(secondClearAt);
        // The square's upper half now lies in row 0 at columns 8 and 9, so two long pieces over
        // columns 0 to 7 complete the row again.
        Land(game, Long, new Vector2(1, 0));
        Land(game, Long, new Vector2(5, 0));
        game.Game.DeleteRow();
        game.Step(returnsAt - secondClearAt - 1);
        Assert.True(cube.ActiveInHierarchy);
        game.Step();
        Assert.False(cube.ActiveInHierarchy);
        foreach (var cell in Game.grid) Assert.Null(cell);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_back_in_its_pool_comes_out_whole_unturned_at_its_layout_and_drawn_in_front(bool emptiedByClears)
    {
        using var game = new GameFixture(8);
        Quiet(game);
        // Turned half round, the layout's last mino at (2, 0) points left to column 0, so the
        // piece covers columns 0 to 3. The turn also gives the later check for rotation 0
        // something to prove.
        var piece = Enter(game, Long, new Vector2(2, 5), 180f).SceneObject;
        var landedAt = StepUntilLanding(game);
        if (emptiedByClears)
        {
            // Ten frames let the landing squash run out, so this case tests retirement by clears
            // alone.
            game.Step(10);
            Land(game, Long, new Vector2(5, 0));
            Land(game, Cube, new Vector2(8, 0));
            game.Game.DeleteRow();
            Assert.False(piece.Transform.GetChild(0).SceneObject.ActiveSelf);
            game.Step(30);
        }
        else
        {
            // Cleared in the middle of its squash: the minos are pressed out of place.
            game.Step(3);
            // Makes sure the squash has really moved a mino; otherwise the layout check at the end
            // would pass without any reset.
            Assert.NotEqual(ShapeCatalogue.Standard[Long - 1].Minos[0], piece.Transform.GetChild(0).LocalPosition);
            Globals.GameIsOver = true;
            game.Game.ClearField();
            Globals.GameIsOver = false;
        }
        Assert.True(game.Frame > landedAt);
        Assert.False(piece.ActiveInHierarchy);

        var again = PoolManager.GetObject("TetronimoLong", new Vector2(4, 12), 0)!;
        // The checks below mean something only if the pool hands back the very piece that was
        // turned and emptied.
        Assert.Same(piece, again);
        Assert.Equal(0f, again.Transform.Rotation);
        var layout = ShapeCatalogue.Standard[Long - 1].Minos;
        for (var i = 0; i < 4; i++)
        {
            var mino = again.Transform.GetChild(i);
            Assert.True(mino.SceneObject.ActiveSelf);
            Assert.Equal(0f, mino.LocalRotation);
            Assert.Equal(layout[i], mino.LocalPosition);
            Assert.Equal(0, mino.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        }
    }

    [Fact]
    public void A_piece_cleared_off_the_field_while_its_check_was_pending_retires_as_usual_on_its_next_use()
    {
        using var game = new GameFixture(8);
        Quiet(game);
        var (_, _, cube) = FillRowZero(game);
        game.Game.DeleteRow();
        Assert.True(Stretch(cube).DisableCorStarted);
        game.Step(10);
        // Takes the square off the field with 20 of its check's 30 frames still to go. The 30
        // frames stepped afterwards go past the moment when that check would have ended.
        Quiet(game);
        Assert.False(cube.ActiveInHierarchy);
        game.Step(30);

        // Out again, the square sits at the end of two full rows and is emptied by one clear.
        var again = Land(game, Cube, new Vector2(8, 0));
        Assert.Same(cube, again);
        for (var y = 0; y < 2; y++)
        {
            Land(game, Long, new Vector2(1, y));
            Land(game, Long, new Vector2(5, y));
        }
        game.Game.DeleteRow();
        // One running check shows that the interrupted one left nothing behind that blocks or
        // doubles a new one, even with all four minos gone in two rows.
        Assert.Equal(1, Running(game, Stretch(again), FallStretch.RoutineSetDisactive));
        game.Step(30);
        Assert.False(again.ActiveInHierarchy);
    }

    [Fact]
    public void Clearing_the_field_sends_every_piece_in_play_back_to_its_pool_previews_included()
    {
        using var game = new GameFixture(8);
        // Waits until landed pieces, an active piece and its ghost exist together, so that one
        // ClearField has to deal with all of them.
        game.StepUntil(() => game.Stats.Landings >= 4 && game.Active != null && Ghost(game) != null, what: "a busy board");
        Globals.GameIsOver = true;
        game.Game.ClearField();
        foreach (var part in PoolManager.pools)
            foreach (var o in part.ferula!.objects)
                Assert.False(o.SceneObject.ActiveInHierarchy, $"{part.name} still in use");
        foreach (var cell in Game.grid) Assert.Null(cell);
        Assert.Null(game.Host.Scene!.FindWithTag(Tags.CurrentGhost));
        Assert.Null(game.Active);
    }
}
