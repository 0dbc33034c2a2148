/*
 * Checks how pieces are supplied: a trio is laid out as previews, its pieces enter the well one by
 * one, and a fresh trio replaces it once it is used up. The tests count frames at 30 a second, so
 * 0.8 s before a trio's first entry is 24 steps, 0.3 s between a hand-over and the next entry is
 * 9, and 0.2 s from an entry to its ghost is 6. Most let a seeded game run by itself and read
 * Active, the three newTetromino fields and TetronimoSteck. The others cut in by clearing the
 * field, raising the floor or ending the round.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.scene;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class SupplyTests
{
    /// <summary>
    /// Both tables are indexed by slot, so they must keep the order in which Trio returns the
    /// pieces.
    /// </summary>
    private static readonly Vector2[] PreviewAt = { new(1.25f, 29), new(5.35f, 29), new(7.7f, 29) };
    private static readonly Vector2[] EntryAt = { new(2, 27), new(5, 27), new(7, 27) };

    private static SceneObject[] Trio(GameFixture game) =>
        new[] { game.Game.newTetromino0!, game.Game.newTetromino1!, game.Game.newTetromino2! };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Every_trio_holds_three_different_shapes_laid_out_as_small_previews(int seed)
    {
        using var game = new GameFixture(seed);
        var trios = 0;
        // Remembers the last pass so that a trio is counted only when it first shows up. It stays
        // fresh for many frames, and without this each of them would count as another trio.
        var wasFresh = false;
        while (trios < 6)
        {
            var steck = game.Game.TetronimoSteck;
            // The value 10 in a slot marks it as not yet used; with all three at 10, no piece of
            // the trio has entered.
            var fresh = steck[0] == 10 && steck[1] == 10 && steck[2] == 10;
            if (fresh && !wasFresh)
            {
                // The 15 steps that follow stay inside the 24 before the first entry, so all three
                // pieces are still previews when they are checked.
                trios++;
                // Give the pop-in animations time to settle before looking at the previews.
                game.Step(15);
                var trio = Trio(game);
                var shapes = new HashSet<string>();
                for (var slot = 0; slot < 3; slot++)
                {
                    var piece = trio[slot];
                    shapes.Add(piece.Name);
                    Assert.Equal(Tags.Tetronimo, piece.Tag);
                    // A preview is inert: its Tetronimo component and its mino colliders are off,
                    // and both have to be on once it enters.
                    Assert.False(piece.GetComponent<Tetronimo>()!.Enabled);
                    Assert.Equal(PreviewScale(game), piece.Transform.LocalScale.X, 4);
                    Assert.Equal(PreviewScale(game), piece.Transform.LocalScale.Y, 4);
                    Assert.Equal(PreviewAt[slot].X, piece.Transform.Position.X, 4);
                    Assert.Equal(PreviewAt[slot].Y, piece.Transform.Position.Y, 4);
                    Assert.Equal("Appier" + slot, piece.GetComponent<Animator>()!.LastTrigger);
                    for (var i = 0; i < 4; i++)
                        Assert.False(piece.Transform.GetChild(i).SceneObject.GetComponent<BoxCollider>()!.Enabled);
                }
                // The names went into a set, so two equal shapes would leave fewer than three.
                Assert.Equal(3, shapes.Count);
            }
            wasFresh = fresh;
            game.Step();
        }
    }

    /// <summary>0.7, or the smaller size at which a trio with a long piece fits above the well.</summary>
    private static float PreviewScale(GameFixture game) =>
        PreviewFit.RestScale * MathF.Min(1f, game.Game.SceneObject.GetComponent<PreviewFit>()!.Fit);

    [Fact]
    public void Previews_are_turned_a_quarter_at_random_and_their_minos_stay_upright()
    {
        // Collects the angles over all seeds, 18 previews in total, as a single trio may well show
        // only one of the two.
        var angles = new HashSet<float>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = new GameFixture(seed);
            game.Step(15);
            foreach (var piece in Trio(game))
            {
                var angle = piece.Transform.Rotation;
                Assert.True(angle is 0f or 90f, $"preview angle {angle}");
                angles.Add(angle);
                var layout = ShapeCatalogue.Standard.Named(piece.Name)!.Minos;
                for (var i = 0; i < 4; i++)
                {
                    var mino = piece.Transform.GetChild(i);
                    Assert.Equal(0f, mino.Rotation);
                    // The offset turns with the piece although the mino itself does not: at 90° a
                    // mino laid out at (1, 0) sits on the vertical line through the piece's
                    // centre, at the preview scale from it.
                    var expected = piece.Transform.Position + Angles.RotateVector(layout[i], angle) * PreviewScale(game);
                    Assert.Equal(expected.X, mino.Position.X, 4);
                    Assert.Equal(expected.Y, mino.Position.Y, 4);
                }
            }
        }
        Assert.Equal(2, angles.Count);
    }

    [Fact]
    public void First_piece_enters_0_8_s_after_the_trio_is_laid_out_and_gets_its_ghost_0_2_s_later()
    {
        using var game = new GameFixture(5);
        // One step short of 0.8 s, which shows that the entry comes neither early nor late.
        game.Step(23);
        Assert.Null(game.Active);
        game.Step();
        Assert.Equal(24, game.Frame);
        var active = game.Active!;
        // The test does not assume which slot goes first; it looks the slot up and takes the
        // expected entry point from it. A piece from outside the trio gives -1, and the table
        // access then throws.
        var slot = Array.IndexOf(Trio(game), active.SceneObject);
        var t = active.Transform;
        Assert.Equal(EntryAt[slot], t.Position);
        Assert.Equal(Vector2.One, t.LocalScale);
        Assert.Same(active.SceneObject, game.Game.CurrentTetronimo);
        Assert.False(active.GetComponent<Animator>()!.Enabled);
        Assert.NotNull(active.GetComponent<Body>());
        for (var i = 0; i < 4; i++) Assert.True(t.GetChild(i).SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, Running(game, active, Tetronimo.RoutineAcceleration));

        // The ghost is due six steps after the entry, so after five there must be none.
        game.Step(5);
        Assert.Null(game.Game.GhostTetronimo);
        game.Step();
        Assert.NotNull(game.Game.GhostTetronimo);
        game.Step();
        Assert.Same(game.Game.GhostTetronimo, Ghost(game)!.SceneObject);
    }

    [Fact]
    public void Later_pieces_enter_0_3_s_after_the_hand_over_and_a_used_up_trio_is_replaced_at_its_third_hand_over()
    {
        using var game = new GameFixture(9);
        // Kept from the start, because the newTetromino fields point to other pieces after the
        // third hand-over.
        var first = Trio(game);
        var entered = new List<SceneObject>();
        for (var turn = 0; turn < 3; turn++)
        {
            game.StepUntil(() => game.Active != null, what: "an entry");
            entered.Add(game.Active!.SceneObject);
            StepUntilLanding(game);
            game.StepUntil(() => Globals.CheckInput, 30, "the hand-over");
            var handOver = game.Frame;
            if (turn < 2)
            {
                // While the trio still has pieces to give, a hand-over must leave it in place.
                Assert.Same(first[0], game.Game.newTetromino0);
                game.Step(8);
                Assert.Null(game.Active);
                game.Step();
                Assert.NotNull(game.Active);
                Assert.Equal(handOver + 9, game.Frame);
            }
            else
            {
                // The third hand-over lays out a fresh trio at once; its first piece comes 0.8 s later.
                Assert.DoesNotContain(game.Game.newTetromino0, first);
                Assert.Equal(0, game.Game.NewTetronimoTrio);
                game.Step(23);
                Assert.Null(game.Active);
                game.Step();
                Assert.NotNull(game.Active);
            }
        }
        Assert.Equal(3, entered.Distinct().Count());
        // Compared as sets, since the order of entry is free: each of the three pieces came in
        // exactly once.
        Assert.Equal(new HashSet<SceneObject>(first), new HashSet<SceneObject>(entered));
    }

    [Fact]
    public void Clearing_the_field_between_an_entry_and_its_ghost_makes_no_ghost_and_starts_a_fresh_trio()
    {
        using var game = new GameFixture(4);
        // Frame 26 lies between the entry at frame 24 and the ghost due at frame 30.
        game.Step(26);
        var entered = game.Active!.SceneObject;
        game.Game.ClearField();
        Assert.False(entered.ActiveInHierarchy);
        var clearedAt = game.Frame;
        // The ghost of the cleared piece would have come four steps into this loop, so looking at
        // every frame shows that its wait was called off along with the field.
        for (var i = 0; i < 23; i++)
        {
            game.Step();
            Assert.Null(game.Game.GhostTetronimo);
            Assert.Null(game.Active);
        }
        game.Step();
        Assert.Equal(clearedAt + 24, game.Frame);
        Assert.NotNull(game.Active);
        game.Step(6);
        Assert.NotNull(game.Game.GhostTetronimo);
    }

    [Fact]
    public void A_preview_turned_a_quarter_enters_turned_with_its_minos_upright()
    {
        // The angle depends on the seed, so seeds are tried in turn until one enters a turned
        // piece first. Running out of seeds fails the test rather than passing it unchecked.
        for (var seed = 1; seed < 40; seed++)
        {
            using var game = new GameFixture(seed);
            game.Step(24);
            var t = game.Active!.Transform;
            if (t.Rotation != 90f) continue;
            for (var i = 0; i < 4; i++)
            {
                Assert.Equal(0f, t.GetChild(i).Rotation);
                var p = t.GetChild(i).Position;
                // Equal to its own rounded value means that the mino stands exactly on a cell,
                // with nothing left over from the turn.
                Assert.Equal(MathF.Round(p.X), p.X);
                Assert.Equal(MathF.Round(p.Y), p.Y);
            }
            return;
        }
        Assert.Fail("no seed entered a turned piece first");
    }

    [Fact]
    public void After_a_landing_that_ends_the_round_the_next_preview_still_enters_and_stays_where_it_entered()
    {
        using var game = new GameFixture(10);
        game.StartPlay();
        // With the floor this high the first piece comes to rest above row 20, which ends a round
        // begun with StartPlay.
        SetFloor(game, 21);
        StepUntilLanding(game);
        game.StepUntil(() => Globals.CheckInput, 11, "the hand-over");
        Assert.True(Globals.GameIsOver);
        var handOver = game.Frame;
        game.StepUntil(() => game.Active != null, 12, "the next entry");
        Assert.Equal(handOver + 9, game.Frame);
        var entered = game.Active!.Transform.Position;
        Assert.Equal(27f, entered.Y);
        game.Step(30);
        // The piece has entered but does not fall, since the round is over; in play, 30 steps
        // would have moved it down.
        Assert.Equal(entered, game.Active!.Transform.Position);
        Assert.NotNull(Ghost(game));
    }

    [Fact]
    public void No_trio_is_laid_out_while_the_round_is_over()
    {
        using var game = new GameFixture(2);
        var before = Trio(game);
        Globals.GameIsOver = true;
        game.Game.SpawnNextTetronimos();
        Assert.Equal(before, Trio(game));
        // No entry may be under way either, as it would bring in a piece after the end of the
        // round.
        Assert.Equal(0, Running(game, game.Game, Game.RoutineEnableTetronimo));
    }
}
