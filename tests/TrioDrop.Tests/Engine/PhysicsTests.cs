/*
 * Moves, switches, destroys and recreates box colliders in a small scene and checks which contacts
 * the engine reports and what a ray meets. Contact tests share Build, which places a piece with a
 * body away from a wall; each test then changes the scene, steps the host and reads the journal
 * that the probes write. Contacts are worked out during a step, so a change needs a step before
 * its result is checked. The ray test builds its own scene and queries it without stepping.
 */
using System.Numerics;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Handles to the parts of one built scene that tests move or switch, together with the journal
    /// shared by its three probes.
    /// </summary>
    private sealed class Board
    {
        public SceneObject Piece = null!;
        public BoxCollider OwnBox = null!;
        public SceneObject Wall = null!;
        public BoxCollider WallBox = null!;
        public Journal Journal = new();
    }

    /// <summary>
    /// A piece with a body and two minos that overlap each other, and a low wall three cells to its right that
    /// only the lower mino can reach (every pair of touching boxes reports its own contact).
    /// </summary>
    private static EngineHost Build(out Board b)
    {
        // A lambda cannot capture an out parameter, so the scene is filled into a local and handed
        // over afterwards.
        var made = new Board();
        var host = new EngineHost(scene =>
        {
            made.Piece = scene.Create("Piece");
            made.Piece.AddComponent(new Probe { Journal = made.Journal, Label = "piece", NoteUpdates = false });
            made.Piece.AddComponent<Body>();
            var mino = scene.Create("Mino", made.Piece.Transform);
            made.OwnBox = mino.AddComponent<BoxCollider>();
            mino.AddComponent(new Probe { Journal = made.Journal, Label = "mino", NoteUpdates = false });
            // This box spans y 0.45 to 1.55. It overlaps the lower mino's top edge at 0.5 but
            // stays above the wall, whose top is at 0.2, so the wall gives one contact, not two.
            scene.Create("MinoAbove", made.Piece.Transform, new Vector2(0, 1)).AddComponent<BoxCollider>().Size = new Vector2(0.9f, 1.1f);
            made.Wall = scene.Create("Wall", null, new Vector2(3, 0));
            made.WallBox = made.Wall.AddComponent<BoxCollider>();
            made.WallBox.Size = new Vector2(1, 0.4f);
            made.Wall.AddComponent(new Probe { Journal = made.Journal, Label = "wall", NoteUpdates = false });
        });
        b = made;
        // Drops the life-cycle lines written while the scene was built, so that tests can compare
        // the whole journal.
        made.Journal.Clear();
        return host;
    }

    /// <summary>
    /// The wall's left edge is at x 2.5. With the piece at 2 the mino's right edge is also at 2.5,
    /// and edges that merely touch are no contact; at 2.5 they overlap by half a cell. Extra steps
    /// show that begin and end are each reported once, and the empty journal shows that minos of
    /// one body do not report each other.
    /// </summary>
    [Fact]
    public void Contact_begins_once_when_boxes_start_to_overlap_and_ends_when_they_part()
    {
        using var e = Build(out var b);
        e.Step();
        b.Piece.Transform.Position = new Vector2(2, 0);
        e.Step();
        Assert.Empty(b.Journal);

        b.Piece.Transform.Position = new Vector2(2.5f, 0);
        e.Step(3);
        Assert.Equal(new[] { "piece.Begin Wall" }, b.Journal);

        b.Piece.Transform.Position = Vector2.Zero;
        e.Step(2);
        Assert.Equal(new[] { "piece.Begin Wall", "piece.End Wall" }, b.Journal);
    }

    /// <summary>
    /// Ways in which a touching pair can lose one of its colliders without anything moving.
    /// </summary>
    public enum Leaving { WallColliderOff, WallDeactivated, WallDestroyed, OwnColliderOff }

    [Theory]
    [InlineData(Leaving.WallColliderOff)]
    [InlineData(Leaving.WallDeactivated)]
    [InlineData(Leaving.WallDestroyed)]
    [InlineData(Leaving.OwnColliderOff)]
    public void Collider_that_stops_taking_part_ends_the_contact_on_the_body(Leaving how)
    {
        using var e = Build(out var b);
        b.Piece.Transform.Position = new Vector2(2.5f, 0);
        e.Step();
        b.Journal.Clear();

        switch (how)
        {
            case Leaving.WallColliderOff: b.WallBox.Enabled = false; break;
            case Leaving.WallDeactivated: b.Wall.SetActive(false); break;
            case Leaving.WallDestroyed: e.Scene.Destroy(b.Wall); break;
            case Leaving.OwnColliderOff: b.OwnBox.Enabled = false; break;
        }
        // Deactivating or destroying the wall makes its own probe write life-cycle lines. They are
        // removed so that the piece's contact end can be compared alone.
        b.Journal.RemoveAll(s => s.StartsWith("wall.", StringComparison.Ordinal));
        e.Step(2);

        Assert.Equal(new[] { "piece.End Wall" }, b.Journal);
        Assert.Equal(0, e.Host.Physics.ContactCount);
    }

    /// <summary>
    /// Ways in which a collider can join while it already overlaps the other one.
    /// </summary>
    public enum Joining { WallColliderOn, WallActivated, OwnMinoActivated, WallMade }

    [Theory]
    [InlineData(Joining.WallColliderOn)]
    [InlineData(Joining.WallActivated)]
    [InlineData(Joining.OwnMinoActivated)]
    [InlineData(Joining.WallMade)]
    public void Collider_that_starts_taking_part_after_steps_without_it_begins_a_contact_and_meets_the_ray(Joining how)
    {
        // The piece is moved onto the wall and one side is taken out before any step runs, so no
        // contact can have begun when the two steps without it are checked.
        using var e = Build(out var b);
        b.Piece.Transform.Position = new Vector2(2.5f, 0);
        switch (how)
        {
            case Joining.WallColliderOn: b.WallBox.Enabled = false; break;
            case Joining.WallActivated: b.Wall.SetActive(false); break;
            case Joining.OwnMinoActivated: b.OwnBox.SceneObject.SetActive(false); break;
            case Joining.WallMade: e.Scene.Destroy(b.Wall); break;
        }
        e.Step(2);
        Assert.DoesNotContain("piece.Begin Wall", b.Journal);

        switch (how)
        {
            case Joining.WallColliderOn: b.WallBox.Enabled = true; break;
            case Joining.WallActivated: b.Wall.SetActive(true); break;
            case Joining.OwnMinoActivated: b.OwnBox.SceneObject.SetActive(true); break;
            case Joining.WallMade:
                e.Scene.Create("Wall", null, new Vector2(3, 0)).AddComponent<BoxCollider>().Size = new Vector2(1, 0.4f);
                break;
        }
        // Cleared after the collider returns and before the step, so the begin line has to come
        // from that step. The filter below leaves out lines from the wall's or mino's own probe.
        b.Journal.Clear();
        e.Step();

        Assert.Equal(new[] { "piece.Begin Wall" }, b.Journal.Where(s => s.StartsWith("piece.", StringComparison.Ordinal)));
        // Past the piece's minos, straight up through the wall.
        Assert.Equal("Wall", e.Host.Physics.Raycast(new Vector2(3.4f, -5), Vector2.UnitY, 10)?.SceneObject.Name);
    }

    /// <summary>
    /// The probe stays on the piece when the body goes, so it could still hear an end; the empty
    /// journal shows that none is sent although the contact is dropped. A new body then begins the
    /// contact afresh without any movement.
    /// </summary>
    [Fact]
    public void Removing_the_body_ends_its_contacts_silently_and_a_new_body_begins_them_again()
    {
        using var e = Build(out var b);
        b.Piece.Transform.Position = new Vector2(2.5f, 0);
        e.Step();
        b.Journal.Clear();

        b.Piece.RemoveComponent(b.Piece.GetComponent<Body>()!);
        e.Step(2);
        Assert.Empty(b.Journal);
        Assert.Equal(0, e.Host.Physics.ContactCount);

        b.Piece.AddComponent<Body>();
        e.Step();
        Assert.Equal(new[] { "piece.Begin Wall" }, b.Journal);
    }

    /// <summary>
    /// Origin, direction, length and the name expected, or null for no hit. Near spans y 4.5 to
    /// 5.5, so from y 0 a length of 4.5 just reaches it and 4.4 does not. A zero direction hits
    /// nothing, and x 3 passes beside every box.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, string?> Rays => new()
    {
        { new Vector2(0, 0), new Vector2(0, 1), 20f, "Near" },
        { new Vector2(0, 5), new Vector2(0, 1), 20f, "Near" },
        { new Vector2(0, 5.2f), new Vector2(0, -1), 20f, "Near" },
        { new Vector2(0, 7), new Vector2(0, 1), 20f, "Far" },
        { new Vector2(0, 0), new Vector2(0, 1), 4.5f, "Near" },
        { new Vector2(0, 0), new Vector2(0, 1), 4.4f, null },
        { new Vector2(0, 0), new Vector2(0, -1), 20f, null },
        { new Vector2(0, 0), new Vector2(0, 0), 20f, null },
        { new Vector2(3, 0), new Vector2(0, 1), 20f, null },
        { new Vector2(-5, 10), new Vector2(1, 0), 20f, "Far" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_query_reports_the_nearest_live_collider_including_one_it_starts_inside(Vector2 origin, Vector2 direction, float length, string? expected)
    {
        // Far is created before Near, so creation order cannot give the right answer by chance.
        // Off and Hidden lie between the origin and Near, so a ray going up from y 0 would stop at
        // them if disabled or inactive colliders counted.
        using var e = new EngineHost(scene =>
        {
            scene.Create("Far", null, new Vector2(0, 10)).AddComponent<BoxCollider>();
            scene.Create("Near", null, new Vector2(0, 5)).AddComponent<BoxCollider>();
            scene.Create("Off", null, new Vector2(0, 3)).AddComponent<BoxCollider>().Enabled = false;
            var hidden = scene.Create("Hidden", null, new Vector2(0, 2));
            hidden.AddComponent<BoxCollider>();
            hidden.SetActive(false);
        });

        var hit = e.Host.Physics.Raycast(origin, direction, length);

        Assert.Equal(expected, hit?.SceneObject.Name);
    }
}
