/*
 * Pins down when routines take their steps, counted in frames of 1/30 second, and what holds,
 * stops or ends them. Tests build a host with probes, start iterator routines on them, advance the
 * host with Step and compare the frames or labels the routines wrote. A routine belongs to the
 * behaviour that started it and is addressed by name. Since its first step runs inside
 * StartRoutine, many tests clear the journal after starting, so that only steps taken by the
 * scheduler are compared.
 */
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;

namespace TrioDrop.Tests.Engine;

public class SchedulerTests
{
    /// <summary>
    /// Builds a host whose scene has two probes on separate objects, First created before Second;
    /// the caller owns the host and disposes it.
    /// </summary>
    private static EngineHost HostWith(out Probe first, out Probe second)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals. They
        // are read only after the constructor has run the callback.
        Probe? a = null, b = null;
        var host = new EngineHost(scene =>
        {
            a = scene.Create("First").AddComponent<Probe>();
            b = scene.Create("Second").AddComponent<Probe>();
        });
        first = a!;
        second = b!;
        return host;
    }

    /// <summary>Writes the frame at which each step runs: the first one, then one after every wait.</summary>
    private static IEnumerator<Wait> StepFrames(List<long> frames, FrameClock clock, params Wait[] waits)
    {
        frames.Add(clock.Frame);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(clock.Frame);
        }
    }

    /// <summary>Writes its label into the journal every frame, for ever.</summary>
    private static IEnumerator<Wait> Ticks(List<string> journal, string label)
    {
        // The loop has no end of its own, so a Ticks routine leaves the scheduler only when
        // something stops it.
        while (true)
        {
            journal.Add(label);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void First_step_runs_inside_the_call_that_starts_the_routine()
    {
        using var e = HostWith(out var probe, out _);
        e.Step(4);
        var frames = new List<long>();

        // The routine starts between two steps, with the clock at 4, and must write that 4 before
        // StartRoutine returns.
        probe.StartRoutine("R", StepFrames(frames, e.Host.Clock, Wait.NextFrame));

        Assert.Equal(new long[] { 4 }, frames);
        e.Step();
        Assert.Equal(new long[] { 4, 5 }, frames);
    }

    /// <summary>
    /// Seconds to wait and the frames that takes, rounded up: 0.05 s is 1.5 frames and lasts 2,
    /// 0.22 s is 6.6 and lasts 7. The float values test the rounding: 0.1f widened to double is
    /// slightly more than 0.1, so a strict round-up would give 4 frames instead of 3.
    /// </summary>
    public static TheoryData<double, int> WaitsAndFrames => new()
    {
        { 1 / 30.0, 1 },
        { 2 / 30.0, 2 },
        { 0.1f, 3 },
        { 0.2f, 6 },
        { 0.3f, 9 },
        { 0.5, 15 },
        { 0.6, 18 },
        { 1.0, 30 },
        { 30.0, 900 },
        { 0.05, 2 },
        { 0.22, 7 },
    };

    [Theory]
    [MemberData(nameof(WaitsAndFrames))]
    public void Wait_resumes_at_the_first_frame_at_which_its_game_time_has_passed(double seconds, int frames)
    {
        using var e = HostWith(out var probe, out _);
        e.Step(7);
        var steps = new List<long>();
        probe.StartRoutine("R", StepFrames(steps, e.Host.Clock, Wait.ForSeconds(seconds)));

        // Stops one frame short, to prove the wait does not end early; for a wait of one frame
        // this is Step(0), and the list still holds just the starting frame.
        e.Step(frames - 1);
        Assert.Single(steps);
        e.Step();
        Assert.Equal(new long[] { 7, 7 + frames }, steps);
    }

    /// <summary>
    /// A wait cannot resume in the frame that began it, not even one of 0 seconds. The value 0.0333
    /// lies just under 1/30. The NextFrame after it shows that the following step comes one frame
    /// later, with no catching up.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.004)]
    [InlineData(0.0333)]
    public void Wait_shorter_than_a_frame_lasts_one_frame(double seconds)
    {
        using var e = HostWith(out var probe, out _);
        e.Step(3);
        var steps = new List<long>();
        probe.StartRoutine("R", StepFrames(steps, e.Host.Clock, Wait.ForSeconds(seconds), Wait.NextFrame));

        e.Step(2);

        Assert.Equal(new long[] { 3, 4, 5 }, steps);
    }

    /// <summary>
    /// 0.6 s is 18 frames of real time. Game time stretches with the scale: 18 / 0.5 = 36 frames,
    /// 18 / 2 = 9. At scale 0 game time stands still, and -1 marks a wait that must not end within
    /// the 100 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.5f, 36)]
    [InlineData(1f, 18)]
    [InlineData(2f, 9)]
    public void Real_time_waits_ignore_the_time_scale_and_game_time_waits_follow_it(float scale, int gameWaitFrames)
    {
        using var e = HostWith(out var probe, out _);
        e.Host.Clock.TimeScale = scale;
        var real = new List<long>();
        var game = new List<long>();
        probe.StartRoutine("Real", StepFrames(real, e.Host.Clock, Wait.Realtime(0.6)));
        probe.StartRoutine("Game", StepFrames(game, e.Host.Clock, Wait.ForSeconds(0.6)));

        e.Step(100);

        Assert.Equal(new long[] { 0, 18 }, real);
        if (gameWaitFrames < 0) Assert.Equal(new long[] { 0 }, game);
        else Assert.Equal(new long[] { 0, gameWaitFrames }, game);
    }

    /// <summary>
    /// The wait is 30 frames long, and held frames do not count towards it. Held at 10 for 50
    /// frames, it has 20 left and resumes at 10 + 50 + 20 = 80; held at 29 for 1, it has 1 left and
    /// resumes at 31.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 80)]
    [InlineData(29, 1, 31)]
    [InlineData(0, 5, 35)]
    public void Held_routine_takes_no_step_and_released_waits_only_the_time_it_had_left(int holdAt, int heldFrames, long resumesAt)
    {
        using var e = HostWith(out var probe, out var other);
        var steps = new List<long>();
        var neighbour = new List<long>();
        probe.StartRoutine("R", StepFrames(steps, e.Host.Clock, Wait.ForSeconds(1.0), Wait.NextFrame));
        // Same routine name on another probe: the hold must not reach it, so it resumes at 30 as
        // usual.
        other.StartRoutine("R", StepFrames(neighbour, e.Host.Clock, Wait.ForSeconds(1.0)));

        e.Step(holdAt);
        probe.HoldRoutine("R");
        // Holds do not nest: after two of them a single release lets the routine go on.
        probe.HoldRoutine("R");
        e.Step(heldFrames);
        probe.ReleaseRoutine("R");
        e.Step(100);

        Assert.Equal(new long[] { 0, resumesAt, resumesAt + 1 }, steps);
        Assert.Equal(new long[] { 0, 30 }, neighbour);
    }

    [Fact]
    public void Held_routine_stops_like_any_other_and_a_release_without_a_hold_changes_nothing()
    {
        using var e = HostWith(out var probe, out _);
        var held = new List<long>();
        var free = new List<long>();
        probe.StartRoutine("Held", StepFrames(held, e.Host.Clock, Wait.ForSeconds(0.5)));
        probe.StartRoutine("Free", StepFrames(free, e.Host.Clock, Wait.ForSeconds(0.5)));
        probe.HoldRoutine("Held");
        // This routine was not held, so its wait must stay as it was and end at frame 15.
        probe.ReleaseRoutine("Free");
        e.Step(5);
        probe.StopRoutine("Held");
        // Releasing after the stop must not revive the routine; the 40 steps that follow go well
        // past the time its wait needed.
        probe.ReleaseRoutine("Held");
        e.Step(40);

        Assert.Equal(new long[] { 0 }, held);
        Assert.Equal(new long[] { 0, 15 }, free);
        Assert.False(probe.IsRoutineRunning("Held"));
    }

    /// <summary>
    /// Three runs share the name on one probe, with another routine started between them, so the
    /// stop has to find them all and not just the first or the last. The same name on the second
    /// probe must survive.
    /// </summary>
    [Fact]
    public void Stopping_by_name_stops_every_run_of_that_name_on_that_behaviour_only()
    {
        using var e = HostWith(out var a, out var b);
        var journal = new List<string>();
        a.StartRoutine("Tick", Ticks(journal, "a1"));
        a.StartRoutine("Tick", Ticks(journal, "a2"));
        a.StartRoutine("Other", Ticks(journal, "other"));
        a.StartRoutine("Tick", Ticks(journal, "a3"));
        b.StartRoutine("Tick", Ticks(journal, "b"));
        journal.Clear();

        a.StopRoutine("Tick");
        e.Step(2);

        // Two frames, each with the survivors in the order they were started.
        Assert.Equal(new[] { "other", "b", "other", "b" }, journal);
        Assert.False(a.IsRoutineRunning("Tick"));
        Assert.Equal(1, e.Host.Scheduler.CountRunning(b, "Tick"));
    }

    /// <summary>
    /// Both probes sit on the same scene object, which shows that routines are owned by the
    /// behaviour and not by the object holding it.
    /// </summary>
    [Fact]
    public void Stopping_all_stops_every_routine_of_that_behaviour_but_not_of_its_neighbour()
    {
        Probe? a = null, neighbour = null;
        using var e = new EngineHost(scene =>
        {
            var holder = scene.Create("Holder");
            a = holder.AddComponent<Probe>();
            neighbour = holder.AddComponent<Probe>();
        });
        var journal = new List<string>();
        a!.StartRoutine("Tick", Ticks(journal, "a"));
        a.StartRoutine("Other", Ticks(journal, "a other"));
        neighbour!.StartRoutine("Tick", Ticks(journal, "neighbour"));
        journal.Clear();

        a.StopAllRoutines();
        e.Step(2);

        Assert.Equal(new[] { "neighbour", "neighbour" }, journal);
    }

    /// <summary>
    /// The ways a routine's owner can leave the scene: by itself or through its parent, switched
    /// off or destroyed, or with the behaviour alone taken off an object that stays.
    /// </summary>
    public enum Leaving { ObjectDeactivated, ParentDeactivated, ObjectDestroyed, ParentDestroyed, BehaviourRemoved }

    [Theory]
    [InlineData(Leaving.ObjectDeactivated)]
    [InlineData(Leaving.ParentDeactivated)]
    [InlineData(Leaving.ObjectDestroyed)]
    [InlineData(Leaving.ParentDestroyed)]
    [InlineData(Leaving.BehaviourRemoved)]
    public void Routine_ends_without_further_steps_when_its_object_leaves_the_scene(Leaving how)
    {
        Probe? probe = null;
        SceneObject? parent = null;
        using var e = new EngineHost(scene =>
        {
            parent = scene.Create("Parent");
            probe = scene.Create("Child", parent.Transform).AddComponent<Probe>();
        });
        var journal = new List<string>();
        probe!.StartRoutine("Tick", Ticks(journal, "tick"));
        // A second routine sits in a 15-frame wait when the object leaves, next to one that is due
        // in each frame.
        probe.StartRoutine("Slow", StepFrames(new List<long>(), e.Host.Clock, Wait.ForSeconds(0.5)));
        e.Step();
        journal.Clear();

        switch (how)
        {
            case Leaving.ObjectDeactivated: probe.SceneObject.SetActive(false); break;
            case Leaving.ParentDeactivated: parent!.SetActive(false); break;
            case Leaving.ObjectDestroyed: e.Scene.Destroy(probe.SceneObject); break;
            case Leaving.ParentDestroyed: e.Scene.Destroy(parent!); break;
            case Leaving.BehaviourRemoved: probe.SceneObject.RemoveComponent(probe); break;
        }
        // Coming back at once does not bring the routine back.
        if (how == Leaving.ObjectDeactivated) probe.SceneObject.SetActive(true);
        if (how == Leaving.ParentDeactivated) parent!.SetActive(true);
        e.Step(20);

        Assert.Empty(journal);
        // Ticks never finishes by itself, so a count of 0 means the scheduler has dropped it
        // rather than merely skipped its steps.
        Assert.Equal(0, e.Host.Scheduler.RunningCount);
    }

    [Fact]
    public void Switching_the_behaviour_off_leaves_its_routines_running()
    {
        using var e = HostWith(out var probe, out _);
        var journal = new List<string>();
        probe.StartRoutine("Tick", Ticks(journal, "tick"));
        journal.Clear();

        // Only the behaviour is switched off here; its object stays active, and that is what
        // routines depend on. Both a running routine and a new start go on working.
        probe.Enabled = false;
        e.Step(3);
        var startedWhileOff = probe.StartRoutine("Late", Ticks(journal, "late"));

        Assert.True(startedWhileOff);
        Assert.Equal(new[] { "tick", "tick", "tick", "late" }, journal);
    }

    [Fact]
    public void Routine_started_by_name_gets_its_argument_and_unknown_names_start_nothing()
    {
        using var e = HostWith(out var probe, out var asleep);
        var seen = new List<float>();
        // Turns a routine name and its argument into the iterator to run. Returning null means the
        // name is unknown, and StartRoutine then reports false.
        IEnumerator<Wait>? Body(string name, float argument)
        {
            if (name != "Count") return null;
            seen.Add(argument);
            return StepFrames(new List<long>(), e.Host.Clock, Wait.NextFrame);
        }
        probe.Routines = Body;
        asleep.Routines = Body;
        asleep.SceneObject.SetActive(false);

        Assert.True(probe.StartRoutine("Count", 7));
        Assert.True(probe.StartRoutine("Count"));
        Assert.False(probe.StartRoutine("Missing", 3));
        Assert.False(asleep.StartRoutine("Count", 9));

        // An omitted argument arrives as 0. The 9 is absent because a start on an inactive object
        // is refused without asking Body for a routine.
        Assert.Equal(new[] { 7f, 0f }, seen);
        Assert.Equal(2, e.Host.Scheduler.CountRunning(probe, "Count"));
    }

    [Fact]
    public void Routines_due_in_the_same_frame_resume_in_the_order_they_were_started()
    {
        using var e = HostWith(out var a, out var b);
        var journal = new List<string>();
        // Writes only after its wait, so the journal shows the order of resuming and not of
        // starting.
        IEnumerator<Wait> Once(string label, Wait wait)
        {
            yield return wait;
            journal.Add(label);
        }
        // Started at frame 0 for 3 frames, so due at frame 3. The routine started at frame 1 for 2
        // frames is due then as well, and the one waiting for the next frame is due at 2. In frame
        // 3 the earlier start goes first, although its probe was created second.
        b.StartRoutine("R", Once("third started first", Wait.ForSeconds(0.1)));
        e.Step();
        a.StartRoutine("R", Once("second", Wait.ForSeconds(2 / 30.0)));
        b.StartRoutine("R", Once("last", Wait.NextFrame));
        e.Step();
        Assert.Equal(new[] { "last" }, journal);

        e.Step();

        Assert.Equal(new[] { "last", "third started first", "second" }, journal);
    }

    [Fact]
    public void Routine_that_restarts_itself_by_name_leaves_only_the_new_run()
    {
        using var e = HostWith(out var probe, out _);
        var journal = new List<string>();
        var restarts = 0;
        IEnumerator<Wait> Loop(int run)
        {
            journal.Add($"run {run} step 1");
            yield return Wait.NextFrame;
            if (restarts == 0)
            {
                restarts++;
                // The stop has to come before the start: it works by name, so in the other order
                // it would end the new run as well.
                probe.StopRoutine("Loop");
                probe.StartRoutine("Loop", Loop(run + 1));
            }
            // The stopped run is still executing and gets as far as this yield, but is not resumed
            // after it; "run 1 step 3" must therefore be missing. Run 2 passes here at frame 2 and
            // writes its step 3 at frame 3.
            yield return Wait.NextFrame;
            journal.Add($"run {run} step 3");
        }
        probe.StartRoutine("Loop", Loop(1));

        e.Step(5);

        Assert.Equal(new[] { "run 1 step 1", "run 2 step 1", "run 2 step 3" }, journal);
        Assert.Equal(0, e.Host.Scheduler.RunningCount);
    }

    [Fact]
    public void Routine_started_by_another_routine_takes_its_second_step_on_the_next_frame()
    {
        using var e = HostWith(out var probe, out _);
        var inner = new List<long>();
        IEnumerator<Wait> Outer()
        {
            yield return Wait.NextFrame;
            probe.StartRoutine("Inner", StepFrames(inner, e.Host.Clock, Wait.NextFrame));
        }
        probe.StartRoutine("Outer", Outer());

        e.Step(3);

        // Outer resumes at frame 1 and Inner takes its first step there and then. The scheduler
        // must not resume the newcomer again in that same frame, so its second step falls on 2.
        Assert.Equal(new long[] { 1, 2 }, inner);
    }
}
