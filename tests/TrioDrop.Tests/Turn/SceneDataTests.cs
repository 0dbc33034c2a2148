/*
 * Checks the scene as built, before any play, against what the pieces rely on: the pool templates,
 * the shared effect and indicator objects, and the floor collider. Each scene test makes a fixture
 * and reads objects by pool index, tag, name or child position, so reordering children or renaming
 * tags breaks them. The shape comparison needs no scene and works on the catalogue's layouts
 * alone. Connected and Outline do the geometry, treating minos as whole cells on a grid.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;
using TrioDrop.scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

public class SceneDataTests
{
    // Shape number, its pool name, whether it turns, whether it has only two orientations.
    [Theory]
    [InlineData(1, "TetronimoCube", false, true)]
    [InlineData(2, "TetronimoLL", true, false)]
    [InlineData(3, "TetronimoLong", true, true)]
    [InlineData(4, "TetronimoLR", true, false)]
    [InlineData(5, "TetronimoSL", true, true)]
    [InlineData(6, "TetronimoSR", true, true)]
    [InlineData(7, "TetronimoT", true, false)]
    public void Each_template_is_a_piece_of_four_untagged_minos_on_whole_cells_that_turns_as_a_player_expects(
        int shape, string poolName, bool turns, bool twoOrientations)
    {
        using var game = new GameFixture(1);
        // Shape numbers start at 1 and the pool list at 0, so the pools must stand in catalogue
        // order.
        var entry = PoolManager.pools[shape - 1];
        var template = entry.sample!.SceneObject;
        Assert.Equal(poolName, template.Name);
        Assert.Equal(template.Name, entry.name);
        var tetronimo = template.GetComponent<Tetronimo>()!;
        Assert.False(tetronimo.Enabled);
        Assert.Equal(turns, tetronimo.allowRotation);
        // A limit on orientations has meaning only for a shape that turns, so it is compared only
        // then.
        if (turns) Assert.Equal(twoOrientations, tetronimo.limitRotation);
        Assert.NotNull(template.GetComponent<FallStretch>());
        Assert.NotNull(template.GetComponent<PoolObject>());
        var clips = template.GetComponent<Animator>()!.Clips.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { Triggers.Appier0, Triggers.Appier1, Triggers.Appier2 }, clips);

        Assert.Equal(4, template.Transform.ChildCount);
        var cells = new HashSet<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            var mino = template.Transform.GetChild(i).SceneObject;
            Assert.Equal(Tags.Untagged, mino.Tag);
            Assert.NotNull(mino.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.NotNull(mino.GetComponent<BoxCollider>());
            var at = mino.Transform.LocalPosition;
            // Exact equality is intended: a mino even slightly off a whole cell fails. It also
            // lets the set below compare positions reliably, where two minos on one cell would
            // leave fewer than four entries.
            Assert.Equal(new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), at);
            cells.Add(at);
        }
        Assert.Equal(4, cells.Count);
        Assert.True(Connected(cells), $"{template.Name} falls apart");
    }

    /// <summary>
    /// Floods outward from one cell through its four side neighbours and compares the number
    /// reached with the total. For (0,0), (1,0) and (3,0) it reaches two of three and returns
    /// false; cells touching only at a corner do not connect. The set must not be empty, because
    /// First would throw.
    /// </summary>
    private static bool Connected(HashSet<Vector2> cells)
    {
        var seen = new HashSet<Vector2> { cells.First() };
        var queue = new Queue<Vector2>(seen);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            // Add returns false for a cell already seen, so each cell is queued once and the loop
            // ends.
            foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
                if (cells.Contains(c + d) && seen.Add(c + d)) queue.Enqueue(c + d);
        }
        return seen.Count == cells.Count;
    }

    /// <summary>The cells of a layout turned by a quarter count, moved so its lowest, leftmost corner is at 0, 0.</summary>
    private static string Outline(Vector2[] minos, int quarters)
    {
        // Shifting to the corner and sorting remove position and mino order, leaving only the
        // form. The pair (0,0), (1,0) turned by one quarter gives "0,0 0,1", whichever way the
        // turn goes.
        var turned = minos.Select(m => Angles.RotateVector(m, 90 * quarters)).ToArray();
        var minX = turned.Min(p => p.X);
        var minY = turned.Min(p => p.Y);
        return string.Join(" ", turned.Select(p => $"{p.X - minX},{p.Y - minY}").OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void The_seven_templates_are_the_seven_different_four_block_shapes()
    {
        // The smallest of a shape's four outlines serves as its key, so two layouts that differ
        // only by a turn would share one and the count would fall below 7. Mirror images are not
        // merged, which keeps the left and right forms apart.
        var outlines = ShapeCatalogue.Standard
            .Select(s => Enumerable.Range(0, 4).Select(q => Outline(s.Minos, q)).Min(StringComparer.Ordinal))
            .ToHashSet();
        Assert.Equal(7, outlines.Count);
    }

    [Fact]
    public void The_shared_effect_and_indicator_objects_are_tagged_and_built_as_the_pieces_use_them()
    {
        using var game = new GameFixture(1);
        var scene = game.Host.Scene!;
        var trails = scene.FindWithTag(Tags.Particles)!.Transform;
        Assert.Equal(4, trails.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var holder = trails.GetChild(i);
            var all = new List<ParticleEmitter>();
            // Inactive objects must be included: each holder's second child starts switched off,
            // and an emitter under it would otherwise go uncounted.
            holder.SceneObject.GetComponentsInChildren(all, includeInactive: true);
            Assert.Equal(2, all.Count);
            Assert.False(holder.GetChild(1).SceneObject.ActiveSelf);
        }
        foreach (var tag in new[] { Tags.FallParticles, Tags.DelParticles })
        {
            var root = scene.FindWithTag(tag)!.Transform;
            Assert.True(root.ChildCount >= 2, tag);
            Assert.NotNull(root.GetChild(0).SceneObject.GetComponent<ParticleEmitter>());
            Assert.NotNull(root.GetChild(1).SceneObject.GetComponent<ParticleEmitter>());
        }
        var walls = scene.FindWithTag(Tags.Walls)!.Transform;
        // Child order matters: the first wall stands left of column 0 and the second right of
        // column 9.
        Assert.True(walls.GetChild(0).Position.X < 0 && walls.GetChild(1).Position.X > 9);
        Assert.NotNull(walls.GetChild(0).SceneObject.GetComponent<SpriteRenderer>());
        Assert.NotNull(walls.GetChild(1).SceneObject.GetComponent<SpriteRenderer>());

        Assert.NotNull(game.Game.FloorUpAlarmPanel);
        // The alarm panel must exist from the start but stay hidden.
        Assert.False(game.Game.FloorUpAlarmPanel!.ActiveSelf);
        Assert.NotNull(scene.FindByName("Planet")!.GetComponent<Planet>()!.Floor);
        Assert.NotNull(scene.FindByName("Stars")!.GetComponent<Rotator>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_floor_collider_lies_directly_under_the_floor_row_where_the_support_probe_meets_it(int floorY)
    {
        using var game = new GameFixture(1);
        // Raises the floor by whole rows, so the same checks run for a floor at its starting
        // height and for raised ones.
        game.Game.Floor!.Transform.Translate(new Vector2(0, floorY));
        var boxes = new List<BoxCollider>();
        game.Game.Floor.GetComponentsInChildren(boxes);
        var floor = Assert.Single(boxes);
        Assert.Equal(Tags.Untagged, floor.SceneObject.Tag);
        Assert.NotEqual(Tags.Tetronimo, floor.Transform.Parent!.SceneObject.Tag);
        floor.GetBounds(out var min, out var max);
        Assert.True(min.X <= 0 && max.X >= 9, "the floor spans the board");
        // A mino resting on the floor row overlaps the floor, and the probe under it (0.8 to 1.2 cells) meets it.
        Assert.InRange(max.Y, floorY - 0.55f, floorY - 0.45f + 0.01f);
        // With floorY 2, the probe for a mino in row 2 runs from 1.2 down to 0.8 and must hit the
        // floor in every column.
        for (var x = 0; x < 10; x++)
            Assert.Same(floor, game.Host.Physics.Raycast(new Vector2(x, floorY - 0.8f), -Vector2.UnitY, 0.4f));
        // For a mino one row higher, the probe runs from 2.2 to 1.8 when floorY is 2. That stays
        // above the floor's top near 1.5, so a piece hanging one row up finds no support.
        Assert.Null(game.Host.Physics.Raycast(new Vector2(4, floorY + 1 - 0.8f), -Vector2.UnitY, 0.4f));
    }
}
