/*
 * Checks the transform hierarchy: world placement derived from parents, reparenting, child order
 * and repeated rotation. Each test builds a small tree in an empty engine host, changes local
 * values or parents, and reads the world values back. Some comparisons are exact on purpose, while
 * those after a world-preserving reparent allow a small rounding error.
 */
using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

public class TransformTests
{
    private static EngineHost Empty() => new(_ => { });

    [Theory]
    [InlineData(0f, 1f, 5f, 7f)]
    [InlineData(90f, 1f, 4f, 8f)]
    [InlineData(180f, 1f, 3f, 7f)]
    [InlineData(270f, 1f, 4f, 6f)]
    [InlineData(90f, 2f, 4f, 9f)]
    [InlineData(-90f, 0.5f, 4f, 6.5f)]
    public void Child_world_position_follows_the_parent_turn_and_scale(float parentTurn, float parentScale, float worldX, float worldY)
    {
        using var e = Empty();
        var parent = e.Scene.Create("Piece", null, new Vector2(4, 7));
        parent.Transform.LocalRotation = parentTurn;
        parent.Transform.LocalScale = new Vector2(parentScale, parentScale);
        var child = e.Scene.Create("Mino", parent.Transform, new Vector2(1, 0));

        // Local offset is scaled, turned, then added to the parent: at 90 degrees and scale 2, (1,
        // 0) becomes (0, 2), giving (4, 9). Equality is exact, so quarter turns may not leave
        // rounding residue.
        Assert.Equal(new Vector2(worldX, worldY), child.Transform.Position);

        child.Transform.Position = new Vector2(10, -3);
        Assert.Equal(new Vector2(10, -3), child.Transform.Position);
        // Setting a world position must store the local one that the parent's inverse transform
        // gives.
        Assert.Equal(parent.Transform.InverseTransformPoint(new Vector2(10, -3)), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.7f)]
    [InlineData(33.3f, 1.9f)]
    [InlineData(271.7f, -0.45f)]
    public void The_world_pose_in_one_walk_is_bit_for_bit_the_three_getters(float turn, float scale)
    {
        using var e = Empty();
        var root = e.Scene.Create("Root", null, new Vector2(0.3f, 7.1f));
        root.Transform.LocalRotation = turn;
        // Uneven scales and odd angles on three levels make almost any change in the order of
        // operations show up in the last bits.
        root.Transform.LocalScale = new Vector2(scale, 1.3f);
        var middle = e.Scene.Create("Middle", root.Transform, new Vector2(-2.7f, 0.9f));
        middle.Transform.LocalRotation = turn * 2.1f + 12f;
        middle.Transform.LocalScale = new Vector2(0.6f, scale);
        var leaf = e.Scene.Create("Leaf", middle.Transform, new Vector2(1.1f, -0.35f)).Transform;
        leaf.LocalRotation = 200.5f;

        var pose = leaf.WorldPose;
        // No tolerance here: `WorldPose` has to do the same arithmetic as the separate getters, so
        // a change to one must be mirrored in the other.
        Assert.Equal(leaf.Position, pose.Position);
        Assert.Equal(leaf.Rotation, pose.Rotation);
        Assert.Equal(leaf.LossyScale, pose.Scale);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Quarter_turns_keep_minos_on_whole_cells_however_often_they_are_made(float step)
    {
        using var e = Empty();
        var piece = e.Scene.Create("Piece", null, new Vector2(5, 20));
        var offsets = new[] { new Vector2(-1, 0), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        foreach (var at in offsets) e.Scene.Create("Mino", piece.Transform, at);

        // 1001 is 4 * 250 + 1, so the piece ends one step away from its start rather than back on
        // it; a step of -90 ends at 270.
        for (var turn = 0; turn < 1001; turn++)
        {
            piece.Transform.Rotate(step);
            for (var i = 0; i < piece.Transform.ChildCount; i++)
            {
                var p = piece.Transform.GetChild(i).Position;
                // Comparing with the rounded value exactly catches drift at the first turn where
                // it appears, before it can add up.
                Assert.True(p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y), $"turn {turn}: mino {i} at {p}");
            }
            var rotation = piece.Transform.Rotation;
            // The rotation must wrap on every turn: a reading of 360 or a negative angle fails.
            Assert.InRange(rotation, 0f, 359.999f);
        }
        Assert.Equal(Angles.Normalize(step * 1001), piece.Transform.Rotation);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.7f)]
    [InlineData(270f, 2f)]
    public void Set_parent_keeps_the_world_placement_unless_told_otherwise(float holderTurn, float holderScale)
    {
        using var e = Empty();
        var holder = e.Scene.Create("Pool", null, new Vector2(-3, 2));
        holder.Transform.LocalRotation = holderTurn;
        holder.Transform.LocalScale = new Vector2(holderScale, holderScale);
        var piece = e.Scene.Create("Piece", null, new Vector2(5, 20));
        piece.Transform.LocalRotation = 90;
        piece.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        var mino = e.Scene.Create("Mino", piece.Transform, new Vector2(1, 0));
        // Taken before the reparenting, to show that the piece's own children stay put in the
        // world too.
        var minoWorld = mino.Transform.Position;

        piece.Transform.SetParent(holder.Transform);

        // The local values are recomputed through the holder's turn and scale, such as a division
        // by 0.7, so position and scale are compared with a tolerance.
        AssertNear(new Vector2(5, 20), piece.Transform.Position);
        Assert.Equal(90f, piece.Transform.Rotation);
        AssertNear(new Vector2(0.7f, 0.7f), piece.Transform.LossyScale);
        AssertNear(minoWorld, mino.Transform.Position);
        Assert.Same(holder.Transform, piece.Transform.Parent);

        var local = piece.Transform.LocalPosition;
        piece.Transform.SetParent(null, keepWorld: false);
        // With `keepWorld` false the local position is kept as it is, and without a parent local
        // and world are the same, so the piece jumps.
        Assert.Equal(local, piece.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_a_new_child_comes_last()
    {
        using var e = Empty();
        var piece = e.Scene.Create("Piece");
        var other = e.Scene.Create("Other");
        var minos = Enumerable.Range(0, 3).Select(i => e.Scene.Create("Mino" + i, piece.Transform)).ToArray();

        // Leaving and coming back gives up the old slot: Mino0 returns behind Mino1 and Mino2, at
        // index 2.
        minos[0].Transform.SetParent(other.Transform);
        minos[0].Transform.SetParent(piece.Transform);

        Assert.Equal(new[] { "Mino1", "Mino2", "Mino0" }, Enumerable.Range(0, 3).Select(i => piece.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(2, minos[0].Transform.IndexInParent);
        // minos[1] is a child of the piece, so this parent would close a loop; it must be refused.
        Assert.Throws<InvalidOperationException>(() => piece.Transform.SetParent(minos[1].Transform));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
