/*
 * Checks what happens when a piece settles: where it ends up, how it enters the grid, and the
 * score, dust and sound that go with it. Tests either let a piece fall and wait with
 * StepUntilLanding, or call MoveDownEnd directly to settle it from a chosen height. After the
 * landing a short squash runs, and Game.grid holds the minos only when that has handed over, so
 * AssertRegisteredOnWholeCells steps on before it reads the grid. Timings are counted in frames,
 * 30 to the second.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.round;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class LandingTests
{
    /// <summary>Once the squash has handed over, every mino sits on a whole cell and the grid holds it there.</summary>
    private static void AssertRegisteredOnWholeCells(GameFixture game, SceneObject piece)
    {
        // CheckInput is false from the landing until the squash ends, so its return to true marks
        // the moment the grid can be read. The wait is limited to 11 frames.
        game.StepUntil(() => Globals.CheckInput, 11, "the hand-over");
        for (var i = 0; i < piece.Transform.ChildCount; i++)
        {
            var mino = piece.Transform.GetChild(i);
            var p = mino.Position;
            // Both coordinates are proved whole first, so the casts to int below cannot cut off a
            // fraction and look up a neighbouring cell.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Same(mino, Game.grid[(int)p.X, (int)p.Y]);
        }
    }

    [Theory]
    [InlineData(T, 0f, 0)]
    [InlineData(Long, 90f, 0)]
    [InlineData(SR, 90f, 0)]
    [InlineData(LL, 180f, 0)]
    [InlineData(T, 0f, 4)]
    [InlineData(Long, 90f, 4)]
    [InlineData(LR, 270f, 6)]
    public void A_piece_falling_onto_the_empty_floor_rests_with_its_lowest_mino_on_the_floor_row(int shape, float angle, int floorY)
    {
        using var game = new GameFixture(2);
        Quiet(game);
        SetFloor(game, floorY);
        var piece = Enter(game, shape, new Vector2(4, 16), angle);
        // The ghost has to exist during the fall; otherwise finding none after the landing would
        // prove nothing.
        game.StepSeconds(0.5);
        Assert.NotNull(Ghost(game));
        StepUntilLanding(game);

        // These are read on the landing frame itself, before the squash has handed over: the piece
        // is disabled, its Body and ghost are gone, and input is still held back.
        Assert.False(piece.Enabled);
        Assert.Equal(4f, piece.Transform.Position.X);
        Assert.Null(piece.GetComponent<Body>());
        Assert.Null(Ghost(game));
        Assert.False(Globals.CheckInput);
        Assert.True(piece.newFigure);
        Assert.Equal(game.Data.FallSpeed, piece.FallSpeed);
        AssertRegisteredOnWholeCells(game, piece.SceneObject);
        Assert.Equal(floorY, LowestMinoY(piece.SceneObject));
    }

    [Fact]
    public void A_piece_falling_onto_the_stack_comes_to_rest_on_the_cells_just_above_it()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        // This long piece fills columns 3 to 6 of row 0, under all of the T that falls in column
        // 5, so the T's origin must stop in row 1.
        Land(game, Long, new Vector2(4, 0));
        var piece = Enter(game, T, new Vector2(5, 14));
        StepUntilLanding(game);
        Assert.Equal(new Vector2(5, 1), piece.Transform.Position);
        AssertRegisteredOnWholeCells(game, piece.SceneObject);
        Assert.Equal(1f, LowestMinoY(piece.SceneObject));
    }

    // Rows: the landed long piece's origin, its angle, the falling T's height when it settles, where it ends.
    [Theory]
    [InlineData(3f, 0f, 3.3f, 4f)]
    [InlineData(3f, 90f, 2.8f, 6f)]
    public void A_piece_snapped_into_landed_blocks_is_lifted_row_by_row_until_it_overlaps_none(
        float stackY, float stackAngle, float pieceY, float expectedY)
    {
        using var game = new GameFixture(2);
        Quiet(game);
        Land(game, Long, new Vector2(4, stackY), stackAngle);
        var piece = Enter(game, T, new Vector2(4, pieceY), ghost: false);
        // Settling by a direct call puts the piece inside the stack, which a normal fall would not
        // do. At 3.3 it snaps to row 3, where the flat long piece lies, and rises to 4. At 2.8 it
        // also snaps to 3, but the upright piece fills rows 2 to 5, so it has to climb to 6.
        piece.MoveDownEnd();
        Assert.Equal(expectedY, piece.Transform.Position.Y);
        Assert.False(piece.OnOtherTetronimo());
        AssertRegisteredOnWholeCells(game, piece.SceneObject);
    }

    [Fact]
    public void A_piece_settled_in_mid_air_drops_exactly_one_row_before_it_is_registered()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        var piece = Enter(game, T, new Vector2(4, 10.2f), ghost: false);
        // 10.2 snaps to row 10, and the single drop then gives 9. Nothing lies beneath, so a piece
        // that went on looking for support would end at 0 instead.
        piece.MoveDownEnd();
        Assert.Equal(new Vector2(4, 9), piece.Transform.Position);
        AssertRegisteredOnWholeCells(game, piece.SceneObject);
    }

    [Theory]
    [InlineData(T, 0f, 4f)]
    [InlineData(Long, 90f, 5f)]
    public void A_piece_settled_below_the_floor_is_raised_until_its_lowest_mino_rests_on_the_floor_row(int shape, float angle, float expectedY)
    {
        using var game = new GameFixture(2);
        Quiet(game);
        // The expected heights are those of the origin. The T has its lowest minos in the origin's
        // row and ends at 4; the long piece turned by 90 degrees reaches one row lower, so its
        // origin ends at 5.
        SetFloor(game, 4);
        var piece = Enter(game, shape, new Vector2(4, 1.6f), angle, ghost: false);
        piece.MoveDownEnd();
        Assert.Equal(expectedY, piece.Transform.Position.Y);
        AssertRegisteredOnWholeCells(game, piece.SceneObject);
        Assert.Equal(4f, LowestMinoY(piece.SceneObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landed_piece_is_tagged_untagged_and_scores_its_points_only_in_play(bool onMenu)
    {
        using var game = new GameFixture(2);
        Quiet(game);
        Globals.OnMenu = onMenu;
        Globals.currentScore = 50;
        var piece = Enter(game, SL, new Vector2(4, 5));
        StepUntilLanding(game);
        Assert.Equal(Tags.Untagged, piece.SceneObject.Tag);
        Assert.Equal(onMenu ? 50 : 50 + game.Data.individualScore, Globals.currentScore);
        // With a reward of zero both cases would expect 50 and could not be told apart.
        Assert.True(game.Data.individualScore > 0);
    }

    [Fact]
    public void A_landing_puffs_dust_under_its_lowest_mino_for_a_fifth_of_a_second()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        var piece = Enter(game, Long, new Vector2(3, 6), 90f);
        // The reference is taken while the piece is in play, and the same dust object is then
        // watched through the landing.
        var dust = piece.FallParticles!;
        StepUntilLanding(game);
        // The lowest mino rests in row 0 and the dust sits 0.6 below its centre, in the same
        // column.
        Assert.Equal(new Vector2(3, -0.6f), dust.Position);
        // Each pass checks before it steps, so the rates must hold on the landing frame and the
        // five after it, and be zero after the sixth step: 6 frames at 30 a second are 0.2
        // seconds.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal((15f, 40f), DustRates(dust));
            game.Step();
        }
        Assert.Equal((0f, 0f), DustRates(dust));
    }

    [Fact]
    public void A_landing_without_effects_shows_no_dust_and_the_next_landing_shows_it_again()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        var piece = Enter(game, T, new Vector2(3, 3));
        var dust = piece.FallParticles!;
        var dustAt = dust.Position;
        // The flag counts for one landing only. It must be down again once the piece has landed,
        // or later landings of this pooled piece would stay without dust too.
        piece.DownWithoutFX = true;
        StepUntilLanding(game);
        Assert.False(piece.DownWithoutFX);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal((0f, 0f), DustRates(dust));
            // The dust must not even be moved, since the same object serves the next piece, where
            // it has to turn up under column 7.
            Assert.Equal(dustAt, dust.Position);
            game.Step();
        }

        var next = Enter(game, Cube, new Vector2(7, 6));
        StepUntilLanding(game);
        Assert.Equal((15f, 40f), DustRates(dust));
        Assert.Equal(new Vector2(7, -0.6f), dust.Position);
        Assert.NotSame(piece, next);
    }

    /// <summary>
    /// Reads the emission rates of the first and second child emitters; (0, 0) means that neither
    /// gives off dust.
    /// </summary>
    private static (float, float) DustRates(Transform dust) =>
        (dust.GetChild(0).SceneObject.GetComponent<ParticleEmitter>()!.RateOverTime,
         dust.GetChild(1).SceneObject.GetComponent<ParticleEmitter>()!.RateOverTime);

    /// <summary>
    /// Counts by clip name, because the host's list can hold other sounds as well.
    /// </summary>
    private static int LandingSounds(GameFixture game)
    {
        var n = 0;
        foreach (var s in game.Host.Sounds) if (s.Clip == game.Data.landingSound!.Name) n++;
        return n;
    }

    [Fact]
    public void A_landing_sound_is_held_back_for_half_a_second_after_the_earliest_pending_one()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        Globals.OnMenu = false;
        var piece = Enter(game, T, new Vector2(3, 12), ghost: false);
        piece.PlayLandSound();
        Assert.Equal(1, LandingSounds(game));
        // The calls come at frames 0, 9, 14 and 15. Half a second is 15 frames, so the second and
        // third stay silent and the fourth is heard.
        game.Step(9);
        piece.PlayLandSound();
        Assert.Equal(1, LandingSounds(game));
        game.Step(5);
        piece.PlayLandSound();
        Assert.Equal(1, LandingSounds(game));
        // Half a second after the first call its guard ends, although the later calls' guards still run.
        game.Step(1);
        piece.PlayLandSound();
        Assert.Equal(2, LandingSounds(game));
    }

    /// <summary>
    /// Both conditions are needed: the menu silences the thud with effects on, and effects switched
    /// off silence it in play.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 0)]
    public void A_landing_thuds_only_in_play_with_effects_on(bool onMenu, int fx, int expected)
    {
        using var game = new GameFixture(2);
        Quiet(game);
        Globals.OnMenu = onMenu;
        Globals.FX = fx;
        Enter(game, T, new Vector2(3, 4));
        StepUntilLanding(game);
        Assert.Equal(expected, LandingSounds(game));
    }

    [Fact]
    public void A_piece_cleared_off_the_field_right_after_its_landing_thuds_again_at_its_next_landing()
    {
        using var game = new GameFixture(2);
        Quiet(game);
        var first = Enter(game, Cube, new Vector2(3, 3));
        StepUntilLanding(game);
        // Three frames after the landing the squash is still under way and half a second has not
        // passed, so the field is cleared while work from that landing may be pending.
        game.Step(3);
        Quiet(game);
        Globals.OnMenu = false;
        var again = Enter(game, Cube, new Vector2(6, 3));
        // The pool has to hand out the same object, or the test could not show that the earlier
        // landing leaves nothing behind that mutes the next one.
        Assert.Same(first, again);
        StepUntilLanding(game);
        Assert.Equal(1, LandingSounds(game));
    }

    [Fact]
    public void A_piece_held_by_the_finger_does_not_land_when_it_touches_the_stack()
    {
        using var game = new GameFixture(2);
        game.StartPlay();
        Quiet(game);
        Land(game, Long, new Vector2(4, 0));
        var piece = Enter(game, T, new Vector2(5, 6));
        game.Step(7);
        // The finger goes down on the piece's current position, as it has been falling for seven
        // frames since it entered.
        var grab = piece.Transform.Position;
        game.Input.Down(grab);
        game.Step();
        // Drag the piece down into the cells right above the stack and hold it there.
        game.Input.Move(new Vector2(grab.X, 1.05f));
        game.Step();
        Assert.False(piece.IsMoveDown);
        Assert.True(piece.Transform.Position.Y < 1.1f);
        // The ten extra frames give a landing time to start. IsOnTrigger shows that the contact
        // was noticed, so it is the hold, not a missing touch, that keeps Landings at 0.
        game.Step(10);
        Assert.True(piece.Enabled);
        Assert.True(piece.IsOnTrigger);
        Assert.Equal(0, game.Stats.Landings);
    }
}
