/*
 * Checks where the ghost of the active piece comes to rest, when it follows the piece and how it
 * is built. Each test makes a seeded GameFixture, quiets it and brings in a piece through Held or
 * Enter, then reads the ghost's position, rotation or minos. The ghost re-places itself while
 * frames run, so a change to the piece has to be followed by a step before the new place is read.
 * Globals is static state shared with the running game, so a flag set there takes effect on the
 * next frame.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class GhostTests
{
    /// <summary>An active piece with its ghost placed, held still as a finger would hold it.</summary>
    private static (Tetronimo Piece, GhostTetronimo Ghost) Held(GameFixture game, int shape, Vector2 at, float angle = 0)
    {
        // The ghost needs one frame to be placed, and the piece may fall during that frame. The
        // fall is therefore switched off and the piece put back at the asked position only after
        // the step.
        var piece = Enter(game, shape, at, angle);
        game.Step();
        piece.IsMoveDown = false;
        piece.Transform.Position = at;
        return (piece, Ghost(game)!);
    }

    /// <summary>Moves the held piece as a drag does; the ghost re-places itself on its next frame.</summary>
    private static void HoldAt(GameFixture game, Tetronimo piece, Vector2 at)
    {
        piece.Transform.Position = at;
        game.Step();
    }

    /// <summary>
    /// Only the height is searched for: the column must stay 5 and the rotation must equal the
    /// piece's. With the floor at 4 the lowest mino has to stand at 4, not at 0.
    /// </summary>
    [Theory]
    [InlineData(T, 0f, 0)]
    [InlineData(LL, 90f, 0)]
    [InlineData(Long, 90f, 0)]
    [InlineData(SL, 0f, 4)]
    [InlineData(LR, 270f, 4)]
    public void Over_an_empty_board_the_ghost_rests_with_its_lowest_mino_on_the_floor_row(int shape, float angle, int floorY)
    {
        using var game = new GameFixture(11);
        Quiet(game);
        SetFloor(game, floorY);
        var (piece, ghost) = Held(game, shape, new Vector2(5, 18), angle);
        Assert.Equal(floorY, LowestMinoY(ghost.SceneObject));
        Assert.Equal(5f, ghost.Transform.Position.X);
        Assert.Equal(piece.Transform.Rotation, ghost.Transform.Rotation);
    }

    [Fact]
    public void When_the_floor_comes_down_one_row_the_ghost_comes_down_with_it()
    {
        using var game = new GameFixture(11);
        Quiet(game);
        SetFloor(game, 4);
        var (_, ghost) = Held(game, T, new Vector2(5, 18));
        // Half a second is 15 frames at 30 frames a second, enough for the routine to take FloorY
        // from 4 to 3. The held piece does not move, so the ghost's new height comes from the
        // floor alone.
        game.Game.StartRoutine(Game.RoutineFloorDown);
        game.StepSeconds(0.5);
        Assert.Equal(3, Globals.FloorY);
        Assert.Equal(3f, LowestMinoY(ghost.SceneObject));
    }

    [Fact]
    public void Over_an_overhang_the_ghost_stops_on_top_unless_the_piece_is_held_below_it()
    {
        using var game = new GameFixture(11);
        Quiet(game);
        Land(game, Long, new Vector2(4, 5));
        var (piece, ghost) = Held(game, T, new Vector2(4, 15));
        // The long piece covers columns 3 to 6 of row 5, so a T coming from above stops in row 6.
        // Held at 4.3, 2.2 it is already under that row: its column rounds to 4 and the ghost goes
        // down to the floor.
        Assert.Equal(new Vector2(4, 6), ghost.Transform.Position);
        HoldAt(game, piece, new Vector2(4.3f, 2.2f));
        Assert.Equal(new Vector2(4, 0), ghost.Transform.Position);
    }

    [Fact]
    public void A_ghost_of_a_piece_held_inside_the_stack_climbs_to_the_first_height_where_it_overlaps_nothing()
    {
        using var game = new GameFixture(11);
        Quiet(game);
        // Turned by 90 degrees, the long piece fills column 4 from row 2 to row 5. A T held at row
        // 3 overlaps it, and so it would in rows 4 and 5, which makes 6 the first free height.
        Land(game, Long, new Vector2(4, 3), 90f);
        var (piece, ghost) = Held(game, T, new Vector2(6, 15));
        HoldAt(game, piece, new Vector2(4.2f, 3f));
        Assert.Equal(new Vector2(4, 6), ghost.Transform.Position);
    }

    /// <summary>
    /// The third case is the contrast: minos tagged Tetronimo do not stop the ghost, so it passes
    /// row 5 and reaches the floor at 0.
    /// </summary>
    [Theory]
    [InlineData(Tags.Untagged, 6f)]
    [InlineData(Tags.OldTetronimo, 6f)]
    [InlineData(Tags.Tetronimo, 0f)]
    public void Minos_of_landed_pieces_block_the_ghost_whichever_landed_tag_they_bear(string tag, float ghostY)
    {
        using var game = new GameFixture(11);
        Quiet(game);
        Land(game, Long, new Vector2(4, 5), tag: tag);
        var (_, ghost) = Held(game, T, new Vector2(4, 15));
        Assert.Equal(new Vector2(4, ghostY), ghost.Transform.Position);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void While_the_game_is_paused_or_over_the_ghost_does_not_follow_the_piece(bool paused, bool over)
    {
        using var game = new GameFixture(11);
        Quiet(game);
        var (piece, ghost) = Held(game, T, new Vector2(4, 15));
        Globals.Paused = paused;
        // The first case raises both flags, the second GameIsOver alone. Once both are lowered, a
        // single frame takes the ghost from column 4 to 7, since 7.4 rounds to 7.
        Globals.GameIsOver = paused || over;
        HoldAt(game, piece, new Vector2(7.4f, 15));
        Assert.Equal(new Vector2(4, 0), ghost.Transform.Position);
        Globals.Paused = Globals.GameIsOver = false;
        game.Step();
        Assert.Equal(new Vector2(7, 0), ghost.Transform.Position);
    }

    [Fact]
    public void The_ghost_is_a_faint_copy_behind_the_piece_that_touches_nothing_and_ignores_the_fall()
    {
        using var game = new GameFixture(11);
        Quiet(game);
        var piece = Enter(game, LL, new Vector2(4, 20));
        // The copy is read before a frame has run, so the components must already be gone when
        // Enter returns.
        var copy = game.Game.GhostTetronimo!;
        Assert.Null(copy.GetComponent<Tetronimo>());
        Assert.Null(copy.GetComponent<FallStretch>());
        Assert.Null(copy.GetComponent<Body>());
        Assert.Null(copy.GetComponent<PoolObject>());
        Assert.Same(piece.Transform, copy.GetComponent<GhostTetronimo>()!.currentActiveTetronimoTransform);
        game.Step();
        Assert.Equal(Tags.CurrentGhost, copy.Tag);
        for (var i = 0; i < 4; i++)
        {
            var mino = copy.Transform.GetChild(i).SceneObject;
            Assert.Equal(new Color(1, 1, 1, 0.2f), mino.GetComponent<SpriteRenderer>()!.Color);
            Assert.Equal(-2, mino.GetComponent<SpriteRenderer>()!.SortingOrder);
            Assert.False(mino.GetComponent<BoxCollider>()!.Enabled);
        }
        // IsOnTrigger staying false over these 20 frames shows that the ghost does not count as a
        // contact for its own piece.
        var placed = copy.Transform.Position;
        game.Step(20);
        Assert.True(piece.Transform.Position.Y < 19);
        Assert.Equal(placed, copy.Transform.Position);
        Assert.False(piece.IsOnTrigger);
    }

    [Fact]
    public void A_turn_of_the_piece_turns_the_ghost_minos_at_once_and_the_ghost_itself_on_its_next_frame()
    {
        using var game = new GameFixture(11);
        Quiet(game);
        var (piece, ghost) = Held(game, T, new Vector2(4, 15));
        piece.IsOnTrigger = false;
        piece.Rotate();
        Assert.Equal(90f, piece.Transform.Rotation);
        // The minos are turned back to 270 degrees, which is -90 after taking off 360. When the
        // ghost itself turns to 90 on the next frame, 90 + 270 is a full turn and the minos stand
        // upright again.
        for (var i = 0; i < 4; i++) Assert.Equal(-90f, ghost.Transform.GetChild(i).LocalRotation - 360f, 3);
        Assert.Equal(0f, ghost.Transform.Rotation);
        game.Step();
        Assert.Equal(90f, ghost.Transform.Rotation);
        for (var i = 0; i < 4; i++) Assert.Equal(0f, ghost.Transform.GetChild(i).Rotation);
        Assert.Equal(0f, LowestMinoY(ghost.SceneObject));
    }
}
