/*
 * Tests when behaviours receive their callbacks and in which order, from scene load through
 * switching, reloading and quitting. Most tests build a small scene in EngineHost with probes that
 * write "label.Callback" into a shared journal, clear it after the setup steps, make one change
 * and compare what was written. Order within a frame follows ExecutionOrder, and behaviours of
 * equal order run as they were created. The last test plays the full game to check the same reload
 * rules against its static state.
 */
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The probe is filled in before AddComponent receives it, because in a running scene Awake and
    /// OnEnable fire inside that call and already need the journal and label.
    /// </summary>
    private static Probe AddProbe(SceneObject obj, Journal journal, string label, int order = 0) =>
        obj.AddComponent(new Probe { Journal = journal, Label = label, Order = order });

    /// <summary>
    /// Gives -1 when no entry has the suffix, as does the search for the last one below.
    /// </summary>
    private static int IndexOfFirst(List<string> journal, string suffix) => journal.FindIndex(s => s.EndsWith(suffix, StringComparison.Ordinal));
    private static int IndexOfLast(List<string> journal, string suffix) => journal.FindLastIndex(s => s.EndsWith(suffix, StringComparison.Ordinal));
    private static List<string> Only(List<string> journal, string suffix) => journal.Where(s => s.EndsWith(suffix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Scene_load_runs_every_creation_and_activation_before_the_first_activations_in_execution_order()
    {
        var journal = new Journal();
        using var e = new EngineHost(scene =>
        {
            var a = scene.Create("A");
            // Created first but ordered last, so following creation order alone would fail the
            // Start check.
            AddProbe(a, journal, "late", order: 10);
            AddProbe(scene.Create("Child", a.Transform), journal, "child");
            AddProbe(scene.Create("B"), journal, "early", order: -5);
            AddProbe(scene.Create("C"), journal, "plain");
            var asleep = scene.Create("Asleep");
            AddProbe(asleep, journal, "asleep");
            // The probe was added while the object was still active, yet no Awake is expected for
            // it: callbacks wait until the build callback has finished.
            asleep.SetActive(false);
            AddProbe(scene.Create("D"), journal, "off").Enabled = false;
        });

        Assert.True(IndexOfLast(journal, ".OnEnable") < IndexOfFirst(journal, ".Start"), string.Join(", ", journal));
        // The probes labelled child and plain share order 0 and keep their creation order between
        // early at -5 and late at 10.
        Assert.Equal(new[] { "early.Start", "child.Start", "plain.Start", "late.Start" }, Only(journal, ".Start"));
        // Both sides are sorted because only the set of created probes matters here. The disabled
        // one is in it, since Awake depends on the object being active and not on the behaviour's
        // switch.
        Assert.Equal(new[] { "late.Awake", "child.Awake", "early.Awake", "plain.Awake", "off.Awake" }.Order(), Only(journal, ".Awake").Order());
        Assert.DoesNotContain(journal, s => s.StartsWith("asleep.", StringComparison.Ordinal));
        Assert.DoesNotContain("off.OnEnable", journal);

        journal.Clear();
        e.Step();
        Assert.Equal(new[] { "early.Update", "child.Update", "plain.Update", "late.Update" }, journal);
    }

    [Fact]
    public void Object_activated_later_is_created_at_once_and_has_its_first_activation_before_its_first_step()
    {
        var journal = new Journal();
        SceneObject? asleep = null;
        Probe? off = null;
        using var e = new EngineHost(scene =>
        {
            asleep = scene.Create("Asleep");
            AddProbe(asleep, journal, "asleep");
            asleep.SetActive(false);
            off = AddProbe(scene.Create("Off"), journal, "off");
            off.Enabled = false;
            off.NoteUpdates = true;
        });
        e.Step();
        journal.Clear();

        asleep!.SetActive(true);
        off!.Enabled = true;
        // No step has run yet, so these callbacks happen inside SetActive and the Enabled setter.
        // The probe that was only disabled had its Awake at load and gets just OnEnable.
        Assert.Equal(new[] { "asleep.Awake", "asleep.OnEnable", "off.OnEnable" }, journal);

        journal.Clear();
        e.Step();
        // Both first activations come before either update, not in pairs per behaviour.
        Assert.Equal(new[] { "asleep.Start", "off.Start", "asleep.Update", "off.Update" }, journal);

        journal.Clear();
        // Going off and on again repeats OnDisable and OnEnable but neither Awake nor Start, which
        // happen once for a behaviour.
        asleep.SetActive(false);
        asleep.SetActive(true);
        e.Step();
        Assert.Equal(new[] { "asleep.OnDisable", "asleep.OnEnable", "asleep.Update", "off.Update" }, journal);
    }

    [Fact]
    public void Behaviour_added_during_play_is_created_at_once_and_starts_before_its_first_step()
    {
        var journal = new Journal();
        SceneObject? holder = null;
        using var e = new EngineHost(scene => holder = scene.Create("Holder"));
        e.Step();

        AddProbe(holder!, journal, "added");
        // Only Start and Update are left for the next step.
        Assert.Equal(new[] { "added.Awake", "added.OnEnable" }, journal);
        e.Step();

        Assert.Equal(new[] { "added.Awake", "added.OnEnable", "added.Start", "added.Update" }, journal);
    }

    /// <summary>A behaviour whose next step runs one change to the scene.</summary>
    private sealed class Switcher : Behaviour
    {
        public int Order;
        public Action? Once;
        public override int ExecutionOrder => Order;

        protected internal override void Update()
        {
            // The action is taken out before it runs, so it happens in one step only and may set a
            // following action without having it erased.
            var once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    public enum Change { TargetEnabled, TargetActivated, ParentActivated, TargetDisabled, TargetDeactivated, ParentDeactivated, TargetDestroyed }

    /// <summary>
    /// Each row holds the change, the switcher's order, the journal of the frame with the change
    /// and the journal of the next frame. The probes run at -10, 10 and 30, so a switcher at 0 acts
    /// before the target's turn and one at 20 acts after it. The switcher itself writes nothing.
    /// </summary>
    public static TheoryData<Change, int, string[], string[]> Switches => new()
    {
        // Switched on by an earlier step of the frame: it steps in that frame already.
        { Change.TargetEnabled, 0, ["early.Update", "target.OnEnable", "target.Update", "late.Update"], ["early.Update", "target.Update", "late.Update"] },
        { Change.TargetActivated, 0, ["early.Update", "target.OnEnable", "target.Update", "late.Update"], ["early.Update", "target.Update", "late.Update"] },
        { Change.ParentActivated, 0, ["early.Update", "target.OnEnable", "target.Update", "late.Update"], ["early.Update", "target.Update", "late.Update"] },
        // Switched on by a later step: its turn has passed, so it steps from the next frame.
        { Change.TargetEnabled, 20, ["early.Update", "target.OnEnable", "late.Update"], ["early.Update", "target.Update", "late.Update"] },
        { Change.TargetActivated, 20, ["early.Update", "target.OnEnable", "late.Update"], ["early.Update", "target.Update", "late.Update"] },
        // Switched off by an earlier step: it misses its turn, and the steps after it still run.
        { Change.TargetDisabled, 0, ["early.Update", "target.OnDisable", "late.Update"], ["early.Update", "late.Update"] },
        { Change.TargetDeactivated, 0, ["early.Update", "target.OnDisable", "late.Update"], ["early.Update", "late.Update"] },
        { Change.ParentDeactivated, 0, ["early.Update", "target.OnDisable", "late.Update"], ["early.Update", "late.Update"] },
        { Change.TargetDestroyed, 0, ["early.Update", "target.OnDisable", "target.OnDestroy", "late.Update"], ["early.Update", "late.Update"] },
        // Switched off by a later step: it has stepped in this frame, and stops in the next.
        { Change.TargetDisabled, 20, ["early.Update", "target.Update", "target.OnDisable", "late.Update"], ["early.Update", "late.Update"] },
        { Change.TargetDestroyed, 20, ["early.Update", "target.Update", "target.OnDisable", "target.OnDestroy", "late.Update"], ["early.Update", "late.Update"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_step_that_switches_another_behaviour_on_or_off_decides_its_turn_from_that_moment(Change change, int switcherOrder,
        string[] thatFrame, string[] nextFrame)
    {
        var journal = new Journal();
        Switcher? switcher = null;
        SceneObject? parent = null, target = null;
        Probe? probe = null;
        using var e = new EngineHost(scene =>
        {
            AddProbe(scene.Create("Early"), journal, "early", order: -10);
            switcher = scene.Create("Switcher").AddComponent(new Switcher { Order = switcherOrder });
            parent = scene.Create("Parent");
            target = scene.Create("Target", parent.Transform);
            probe = AddProbe(target, journal, "target", order: 10);
            AddProbe(scene.Create("Late"), journal, "late", order: 30);
        });
        // Uses up the target's Awake and Start, so the expected rows need only OnEnable,
        // OnDisable, OnDestroy and Update.
        e.Step();
        // What is switched on during the frame was off for a whole frame before it.
        switch (change)
        {
            // Only the changes that switch something on need it off beforehand; the other changes
            // begin with the target running.
            case Change.TargetEnabled: probe!.Enabled = false; break;
            case Change.TargetActivated: target!.SetActive(false); break;
            case Change.ParentActivated: parent!.SetActive(false); break;
        }
        e.Step();
        journal.Clear();

        // Only stored here; the change happens inside the switcher's Update in the next step, in
        // the middle of the frame.
        switcher!.Once = change switch
        {
            Change.TargetEnabled => () => probe!.Enabled = true,
            Change.TargetActivated => () => target!.SetActive(true),
            Change.ParentActivated => () => parent!.SetActive(true),
            Change.TargetDisabled => () => probe!.Enabled = false,
            Change.TargetDeactivated => () => target!.SetActive(false),
            Change.ParentDeactivated => () => parent!.SetActive(false),
            _ => () => e.Scene.Destroy(target!),
        };
        e.Step();
        Assert.Equal(thatFrame, journal);

        // The switcher has nothing left to do, so this frame shows the lasting effect of the
        // change alone.
        journal.Clear();
        e.Step();
        Assert.Equal(nextFrame, journal);
    }

    [Fact]
    public void Reload_takes_down_every_object_of_the_old_scene_before_the_new_one_is_created()
    {
        var journal = new Journal();
        // Counts how often the scene was built, so labels such as "g1A" and "g2A" tell the old
        // scene's entries from the new one's.
        var generation = 0;
        Probe? trigger = null;
        using var e = new EngineHost(scene =>
        {
            generation++;
            var g = "g" + generation;
            trigger = AddProbe(scene.Create("A"), journal, g + "A");
            var parent = scene.Create("B");
            AddProbe(parent, journal, g + "B");
            AddProbe(scene.Create("Child", parent.Transform), journal, g + "Child");
        });
        var oldScene = e.Scene;
        // Kept apart because the second build overwrites the captured variable with its own probe.
        var oldTrigger = trigger!;
        var oldRoutineSteps = 0;
        oldTrigger.StartRoutine("Old", Forever());
        IEnumerator<TrioDrop.Engine.Timing.Wait> Forever()
        {
            while (true)
            {
                oldRoutineSteps++;
                yield return TrioDrop.Engine.Timing.Wait.NextFrame;
            }
        }
        e.Step();
        journal.Clear();
        // From here the counter covers only the frame in which the reload is carried out and
        // whatever comes after it.
        oldRoutineSteps = 0;

        // LoadScene only requests the change: the old scene stays current until the next step,
        // unlike with LoadSceneNow.
        e.Host.LoadScene(EngineHost.SceneName);
        Assert.Same(oldScene, e.Scene);
        e.Step();

        Assert.NotSame(oldScene, e.Scene);
        // The first Awake after clearing belongs to the new scene, so everything ahead of it is
        // the old scene's last frame and teardown.
        var firstNew = IndexOfFirst(journal, ".Awake");
        Assert.True(firstNew > 0);
        var teardown = journal.Take(firstNew).ToList();
        foreach (var label in new[] { "g1A", "g1B", "g1Child" })
        {
            Assert.Contains(label + ".OnDestroy", teardown);
            Assert.True(teardown.IndexOf(label + ".OnDisable") < teardown.IndexOf(label + ".OnDestroy"));
        }
        Assert.Equal(new[] { "g2A.Start", "g2B.Start", "g2Child.Start" }, Only(journal, ".Start"));
        // The old scene's frame ran to its end before the reload; its routine did not survive into the new scene.
        Assert.Equal(new[] { "g1A.Update", "g1B.Update", "g1Child.Update" }, Only(journal, ".Update"));
        Assert.Equal(1, oldRoutineSteps);
        // Three more frames would raise the counter if the old routine were still scheduled.
        e.Step(3);
        Assert.Equal(1, oldRoutineSteps);
        // The objects A, B and Child from the second build, with none carried over from the first.
        Assert.Equal(3, e.Scene.ObjectCount);
    }

    [Fact]
    public void A_reloaded_scene_and_the_scene_it_replaced_share_no_object_even_through_a_stale_reference()
    {
        var journal = new Journal();
        var generation = 0;
        using var e = new EngineHost(scene =>
        {
            generation++;
            AddProbe(scene.Create("A" + generation), journal, "g" + generation);
        });
        var first = e.Scene;
        // Replaces the scene within the call, so the reference taken on the next line is already
        // the second scene.
        e.Host.LoadSceneNow(EngineHost.SceneName);
        var second = e.Scene;
        e.Host.LoadSceneNow(EngineHost.SceneName);
        journal.Clear();

        // Something that kept the second scene makes an object in it after the third has replaced it.
        AddProbe(second.Create("Stray"), journal, "stray");
        e.Step(2);

        Assert.Equal((1, "A3"), (e.Scene.ObjectCount, e.Scene.GetObjectAt(0).Name));
        Assert.Null(e.Scene.FindByName("Stray"));
        // The first scene was emptied when it was replaced. The second was too, and holds only the
        // stray object made in it afterwards.
        Assert.Equal((0, 1), (first.ObjectCount, second.ObjectCount));
        // Two steps give two updates from the third scene alone; the stray probe in the replaced
        // scene never gets one.
        Assert.Equal(new[] { "g3.Update", "g3.Update" }, Only(journal, ".Update"));
    }

    [Fact]
    public void Application_quit_reaches_every_behaviour_in_execution_order()
    {
        var journal = new Journal();
        using var e = new EngineHost(scene =>
        {
            AddProbe(scene.Create("A"), journal, "second");
            AddProbe(scene.Create("B"), journal, "first", order: -1);
        });
        e.Step();
        journal.Clear();

        // No step follows, so the callbacks run inside Quit, and the object created second goes
        // first because of its lower order.
        e.Host.Quit();

        Assert.Equal(new[] { "first.Quit", "second.Quit" }, journal);
    }

    [Fact]
    public void After_a_replay_reload_the_board_lays_out_its_trio_before_the_screens_start_play()
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        var oldScene = game.Host.Scene;

        game.Ui.GameOver_Replay();
        // The replay takes effect some frames later, so the test steps until the scene object
        // changes, within a bound of 40.
        game.StepUntil(() => game.Host.Scene != oldScene, 40, "the reload");

        // These flags are static and outlive the scene, so the reload has to leave them right for
        // a round in play.
        Assert.False(Globals.OnMenu);
        Assert.False(Globals.ISRestart);
        // Pools also hold idle pieces, so only those active in the hierarchy count as laid out.
        var inUse = 0;
        foreach (var part in PoolManager.pools)
            foreach (var piece in part.ferula!.objects)
                if (piece.SceneObject.ActiveInHierarchy) inUse++;
        // Checked as soon as the new scene appears, before any further step could add or remove
        // pieces.
        Assert.Equal(3, inUse);
        game.StepUntil(() => game.Active != null, 60, "the first piece of the new round");
    }
}
