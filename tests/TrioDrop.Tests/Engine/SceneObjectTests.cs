/*
 * Checks how scene objects leave lookups and the scene's list, and how an object keeps its
 * components in order. Destruction works in two stages: callbacks run and lookups stop finding the
 * subtree inside the Destroy call, while the object list shrinks at the end of the next step.
 * Tests therefore check lookups straight after a change, but the list after a step.
 */
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

public class SceneObjectTests
{
    [Fact]
    public void Destroyed_object_and_its_subtree_leave_find_by_tag_at_once_after_their_deactivation_and_destruction_steps()
    {
        var journal = new Journal();
        SceneObject? ghost = null;
        using var e = new EngineHost(scene =>
        {
            ghost = scene.Create("Ghost");
            ghost.Tag = "currentGhost";
            ghost.AddComponent(new Probe { Journal = journal, Label = "ghost", NoteUpdates = false });
            var mino = scene.Create("Mino", ghost.Transform);
            mino.Tag = "GhostMino";
            mino.AddComponent(new Probe { Journal = journal, Label = "mino" });
        });
        e.Step();
        // Start-up and update lines are dropped, leaving the journal to what Destroy causes.
        journal.Clear();

        e.Scene.Destroy(ghost!);

        Assert.Null(e.Scene.FindWithTag("currentGhost"));
        Assert.Null(e.Scene.FindWithTag("GhostMino"));
        Assert.Null(e.Scene.FindByName("Mino"));
        Assert.True(journal.IndexOf("ghost.OnDisable") < journal.IndexOf("ghost.OnDestroy"));
        Assert.True(journal.IndexOf("mino.OnDisable") < journal.IndexOf("mino.OnDestroy"));
        // Everything due to destruction has been written by now, so neither a later step nor a
        // second Destroy of the same object may add a line.
        journal.Clear();
        e.Step();
        Assert.Empty(journal);
        e.Scene.Destroy(ghost!);
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroyed_objects_and_their_subtrees_leave_the_scene_at_the_end_of_the_frame_and_the_rest_keep_their_order()
    {
        using var e = new EngineHost(scene =>
        {
            scene.Create("First");
            var piece = scene.Create("Piece");
            scene.Create("Mino", piece.Transform);
            scene.Create("Middle");
            scene.Create("Lone");
            scene.Create("Last");
        });
        // Reads the scene anew at each call, so it shows the list as it stands after the latest
        // step.
        string[] Names() => Enumerable.Range(0, e.Scene.ObjectCount).Select(i => e.Scene.GetObjectAt(i).Name).ToArray();
        e.Step();

        // Lone is destroyed before Piece although it was created after it, so removal must not
        // depend on the order of the Destroy calls.
        e.Scene.Destroy(e.Scene.FindByName("Lone")!);
        e.Scene.Destroy(e.Scene.FindByName("Piece")!);
        // All six are still listed until the frame ends. Lone, Piece and Piece's child Mino then
        // go, leaving three.
        Assert.Equal(6, e.Scene.ObjectCount);
        e.Step();

        Assert.Equal(new[] { "First", "Middle", "Last" }, Names());
        e.Step();
        Assert.Equal(new[] { "First", "Middle", "Last" }, Names());
    }

    /// <summary>
    /// Parked comes first and shares its tag with Live, so finding Live proves that inactive
    /// objects are passed over. UnderParked is switched on itself but sits under an inactive
    /// parent, which hides it too. Tags must match in case and in trailing spaces.
    /// </summary>
    [Fact]
    public void Find_by_tag_sees_only_active_objects_with_exactly_that_tag()
    {
        SceneObject? parked = null, underParked = null, live = null;
        using var e = new EngineHost(scene =>
        {
            parked = scene.Create("Parked");
            parked.Tag = "Particles";
            parked.SetActive(false);
            var holder = scene.Create("Holder");
            underParked = scene.Create("UnderParked", holder.Transform);
            underParked.Tag = "Walls";
            holder.SetActive(false);
            live = scene.Create("Live");
            live.Tag = "Particles";
        });

        Assert.Same(live, e.Scene.FindWithTag("Particles"));
        Assert.Null(e.Scene.FindWithTag("particles"));
        Assert.Null(e.Scene.FindWithTag("Particles "));
        Assert.Null(e.Scene.FindWithTag("Walls"));
        underParked!.Transform.Parent!.SceneObject.SetActive(true);
        Assert.Same(underParked, e.Scene.FindWithTag("Walls"));
        live!.SetActive(false);
        Assert.Null(e.Scene.FindWithTag("Particles"));
        parked!.SetActive(true);
        Assert.Same(parked, e.Scene.FindWithTag("Particles"));
    }

    /// <summary>
    /// Reads labels by index in component order. The cast requires that each component on the
    /// object is a Probe.
    /// </summary>
    private static string[] Labels(SceneObject obj) =>
        Enumerable.Range(0, obj.ComponentCount).Select(i => ((Probe)obj.GetComponentAt(i)).Label).ToArray();

    [Fact]
    public void Components_keep_their_order_as_they_are_added_past_any_room_and_removed_from_anywhere()
    {
        using var e = new EngineHost(_ => { });
        var obj = e.Scene.Create("Holder");
        var probes = Enumerable.Range(0, 6).Select(i => obj.AddComponent(new Probe { Label = "p" + i })).ToArray();

        // Takes one from the middle, again to show that a repeated removal does nothing, then the
        // last and the first. Of p0 to p5 that leaves p1, p3 and p4.
        obj.RemoveComponent(probes[2]);
        obj.RemoveComponent(probes[2]);
        obj.RemoveComponent(probes[5]);
        obj.RemoveComponent(probes[0]);

        Assert.Equal(new[] { "p1", "p3", "p4" }, Labels(obj));
        Assert.Same(probes[1], obj.GetComponent<Probe>());
        // Three components remain, so index 3 is the first one out of range, even though six were
        // once held.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetComponentAt(3));

        // A copy starts with room for what it copies and one more; it still grows past that.
        var copy = e.Scene.Instantiate(obj);
        // Three copied and three added make six, more than the copy's starting room of four, so
        // the list has to grow without losing its order.
        for (var i = 0; i < 3; i++) copy.AddComponent(new Probe { Label = "c" + i });
        Assert.Equal(new[] { "p1", "p3", "p4", "c0", "c1", "c2" }, Labels(copy));
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.GetComponentAt(6));
    }
}
