/*
 * Tests what Scene.Instantiate carries over to a copy and when the copy's lifecycle callbacks run.
 * Build makes an original of a root with two children, wired with references that point inside and
 * outside its own subtree, and keeps it dormant under an inactive holder. The tests copy that
 * root, then compare the copy with the original or read the journal that the probes of both write
 * to. Tuned and its base class cover the rules for single fields separately.
 */
using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

public class CopyTests
{
    /// <summary>
    /// Handles to the built objects, so a test can tell an original from its copy by identity.
    /// </summary>
    private sealed class Original
    {
        public SceneObject Root = null!;
        public SceneObject Child = null!;
        public SceneObject Outside = null!;
        public Wiring Wiring = null!;
        public Probe ChildProbe = null!;
    }

    private static EngineHost Build(Journal journal, out Original o, bool rootActive = true)
    {
        var made = new Original();
        var host = new EngineHost(scene =>
        {
            made.Outside = scene.Create("Outside");
            var holder = scene.Create("Holder");
            // The root's own flag stays on while the holder keeps it inactive in the hierarchy. A
            // copy placed outside the holder therefore becomes active at once.
            holder.SetActive(false);
            // Placement differs from what the tests pass to Instantiate: position (3, 4) and
            // rotation 90 must give way to the arguments, while the scale of 0.7 must survive.
            made.Root = scene.Create("Root", holder.Transform, new Vector2(3, 4));
            made.Root.Tag = "Piece";
            made.Root.Transform.LocalRotation = 90;
            made.Root.Transform.LocalScale = new Vector2(0.7f, 0.7f);
            made.Child = scene.Create("Child", made.Root.Transform, new Vector2(1, 0));
            made.Child.Tag = "Mino";
            var second = scene.Create("Second", made.Root.Transform, new Vector2(0, 1));
            // Only this child's own flag is off, which shows that active flags are copied per
            // object.
            second.SetActive(false);
            made.ChildProbe = made.Child.AddComponent(new Probe { Journal = journal, Label = "child" });
            made.Wiring = made.Root.AddComponent<Wiring>();
            made.Wiring.Number = 42;
            made.Wiring.Text = "seven";
            // The next references cover an object, a transform and a component inside the subtree,
            // which a copy must redirect, and one object outside it, which a copy must keep.
            made.Wiring.Child = made.Child;
            made.Wiring.ChildTransform = second.Transform;
            made.Wiring.ChildProbe = made.ChildProbe;
            made.Wiring.Outside = made.Outside;
            // One array mixes an inside element, an outside element and null, so elements have to
            // be redirected one by one and null has to pass through.
            made.Wiring.Items = new Transform?[] { made.Child.Transform, made.Outside.Transform, null };
            made.Wiring.Values = new[] { 1, 2, 3 };
            made.Wiring.Path = new List<Transform> { made.Outside.Transform, made.Child.Transform };
            made.Wiring.Counts = new List<int> { 4, 5 };
            // A disabled probe on an active object gets Awake but no OnEnable, Start or Update,
            // which the journal expectations below rely on.
            var off = made.Root.AddComponent(new Probe { Journal = journal, Label = "root off" });
            off.Enabled = false;
            if (!rootActive) made.Root.SetActive(false);
        });
        o = made;
        return host;
    }

    [Fact]
    public void Copy_takes_public_fields_and_points_references_into_the_subtree_at_the_copies()
    {
        using var e = Build(new Journal(), out var o);
        // Set on the original only, so the 0 expected in the copy shows that this state is not
        // carried over.
        o.Wiring.SetRunState(5);

        var copy = e.Scene.Instantiate(o.Root, new Vector2(8, 9), 180);
        var w = copy.GetComponent<Wiring>()!;

        Assert.Equal(42, w.Number);
        Assert.Equal("seven", w.Text);
        Assert.Equal(0, w.RunState);
        // Children keep their creation order, so index 0 is the copy of Child and index 1 the copy
        // of Second.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, w.Child);
        Assert.Same(copy.Transform.GetChild(1), w.ChildTransform);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Probe>(), w.ChildProbe);
        Assert.Same(o.Outside, w.Outside);
        Assert.Equal(new Transform?[] { copy.Transform.GetChild(0), o.Outside.Transform, null }, w.Items);
        Assert.NotSame(o.Wiring.Items, w.Items);
        Assert.Equal(new[] { 1, 2, 3 }, w.Values);
        Assert.NotSame(o.Wiring.Values, w.Values);
        // Redirecting references must change the copy alone; the original still points at its own
        // child.
        Assert.Same(o.Child, o.Wiring.Child);
        Assert.Equal(new[] { o.Outside.Transform, copy.Transform.GetChild(0) }, w.Path);
        Assert.NotSame(o.Wiring.Path, w.Path);
        // Changing the copy's list and then reading the original's shows that the two do not share
        // storage.
        w.Counts.Add(6);
        Assert.Equal(new[] { 4, 5 }, o.Wiring.Counts);
    }

    [Fact]
    public void Copy_keeps_names_tags_local_placement_child_order_active_flags_and_switches()
    {
        using var e = Build(new Journal(), out var o);

        var copy = e.Scene.Instantiate(o.Root, new Vector2(8, 9), 180);

        Assert.Equal(("Root", "Piece"), (copy.Name, copy.Tag));
        Assert.Equal(new Vector2(8, 9), copy.Transform.Position);
        Assert.Equal(180f, copy.Transform.Rotation);
        Assert.Equal(new Vector2(0.7f, 0.7f), copy.Transform.LocalScale);
        // Without a parent argument the copy lands at the top of the scene and does not inherit
        // the original's holder, which is also why it is active in the hierarchy below.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(2, copy.Transform.ChildCount);
        var child = copy.Transform.GetChild(0);
        var second = copy.Transform.GetChild(1);
        Assert.Equal(("Child", "Mino", new Vector2(1, 0)), (child.SceneObject.Name, child.SceneObject.Tag, child.LocalPosition));
        Assert.Equal(("Second", false), (second.SceneObject.Name, second.SceneObject.ActiveSelf));
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        // The world placement of a child follows its copied root: (1, 0) turned half round and scaled 0.7.
        Assert.Equal(new Vector2(8 - 0.7f, 9), child.Position);
    }

    [Fact]
    public void Components_left_out_of_a_copy_are_never_made_and_references_to_them_stay_on_the_originals()
    {
        var journal = new Journal();
        using var e = Build(journal, out var o);
        // Stepping and clearing first leaves the journal empty, so any later entry must come from
        // the copy.
        e.Step();
        journal.Clear();

        var copy = e.Scene.Instantiate(o.Root, Vector2.Zero, 0, leaveOut: static c => c is Probe);

        Assert.Empty(journal);
        Assert.Null(copy.GetComponent<Probe>());
        Assert.Null(copy.Transform.GetChild(0).SceneObject.GetComponent<Probe>());
        var w = copy.GetComponent<Wiring>()!;
        // The probe has no counterpart in the copy, so this reference stays on the original, while
        // the reference to Child in the same component is still redirected.
        Assert.Same(o.ChildProbe, w.ChildProbe);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, w.Child);
        // A further step would bring out a Start or Update that had only been postponed.
        e.Step();
        Assert.Empty(journal);
    }

    public enum Shade { Plain, Striped }

    public class TunedBase : Behaviour
    {
        public float Speed;
        [Copied] private Vector2 _anchor;
        /// <summary>
        /// Private and unmarked, so a copy starts again from 0 even though the property was set on
        /// the original.
        /// </summary>
        private int _hits;

        public Vector2 Anchor { get => _anchor; set => _anchor = value; }
        public int Hits { get => _hits; set => _hits = value; }
    }

    /// <summary>Fields of every value kind, some on a base class, some private and marked, some run-time state.</summary>
    public sealed class Tuned : TunedBase
    {
        public Shade Shade;
        public Vector2? Aim;
        public (int Row, float Weight) Slot;
        public Probe? Self;
        [Copied] private string _note = "";
        /// <summary>
        /// Public but excluded by its attribute: the original is set to 99 and the copy shows the
        /// initializer's 7.
        /// </summary>
        [NotCopied] public int Ticks = 7;
        /// <summary>
        /// A public readonly list is not copied either; the copy keeps the empty one from its own
        /// initializer.
        /// </summary>
        public readonly List<int> Made = new();

        public string Note { get => _note; set => _note = value; }
    }

    [Fact]
    public void Copy_takes_fields_of_base_classes_and_marked_private_fields_of_every_kind_and_leaves_run_time_state_fresh()
    {
        using var e = new EngineHost(_ => { });
        var original = e.Scene.Create("Tuned");
        var probe = original.AddComponent(new Probe());
        var tuned = original.AddComponent(new Tuned
        {
            Speed = 2.5f, Anchor = new Vector2(1, -2), Hits = 3, Shade = Shade.Striped, Aim = new Vector2(4, 5),
            Slot = (6, 0.25f), Self = probe, Note = "kept", Ticks = 99,
        });
        tuned.Made.Add(1);

        var copy = e.Scene.Instantiate(original).GetComponent<Tuned>()!;

        Assert.Equal((2.5f, new Vector2(1, -2), Shade.Striped, (Vector2?)new Vector2(4, 5), (6, 0.25f), "kept"),
            (copy.Speed, copy.Anchor, copy.Shade, copy.Aim, copy.Slot, copy.Note));
        Assert.Same(copy.SceneObject.GetComponent<Probe>(), copy.Self);
        Assert.Equal((0, 7), (copy.Hits, copy.Ticks));
        Assert.Empty(copy.Made);
    }

    /// <summary>
    /// Names what holds the copy back: nothing, its own copied flag, or its new parent. The
    /// original sits under an inactive holder in all three cases.
    /// </summary>
    public enum Placement { ActiveOriginal, InactiveOriginal, UnderInactiveParent }

    [Theory]
    [InlineData(Placement.ActiveOriginal)]
    [InlineData(Placement.InactiveOriginal)]
    [InlineData(Placement.UnderInactiveParent)]
    public void Copy_is_created_when_it_first_becomes_active_in_the_scene(Placement placement)
    {
        var journal = new Journal();
        using var e = Build(journal, out var o, rootActive: placement != Placement.InactiveOriginal);
        var parkedIn = e.Scene.Create("Parked");
        parkedIn.SetActive(false);
        e.Step();
        journal.Clear();

        var copy = e.Scene.Instantiate(o.Root, Vector2.Zero, 0, placement == Placement.UnderInactiveParent ? parkedIn.Transform : null);
        var createdAtOnce = placement == Placement.ActiveOriginal;
        // Callbacks run inside Instantiate when the copy is active at once, the root's before the
        // child's. The disabled root probe contributes only its Awake.
        Assert.Equal(createdAtOnce ? new[] { "root off.Awake", "child.Awake", "child.OnEnable" } : Array.Empty<string>(), journal);
        Assert.Equal(createdAtOnce ? "children 2, probe below True" : "", copy.GetComponent<Wiring>()!.SeenAtCreation);
        e.Step();
        if (!createdAtOnce)
        {
            Assert.Empty(journal);
            // Each case lifts the one flag that kept the copy inactive, and the callbacks must run
            // within that call, before another step.
            if (placement == Placement.InactiveOriginal) copy.SetActive(true);
            else parkedIn.SetActive(true);
            Assert.Equal(new[] { "root off.Awake", "child.Awake", "child.OnEnable" }, journal);
            // At creation the component already finds both children and the probe below it, so the
            // whole subtree has to be in place before the first Awake.
            Assert.Equal("children 2, probe below True", copy.GetComponent<Wiring>()!.SeenAtCreation);
            e.Step();
        }

        // The journal was not cleared after copying, so all three cases must end with the same
        // sequence, each callback once, with Start and Update waiting for a step.
        Assert.Equal(new[] { "root off.Awake", "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, journal);
    }
}
