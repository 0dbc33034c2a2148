/*
 * Steps the game without a window and turns the runs into figures for a Report. Each public method
 * stands alone: it starts a host from a fixed seed, steps it through the warm-up, takes its
 * baselines, measures and unloads the host. The two speed methods time one whole loop through
 * Timed and divide by the frame count, while SteadyAllocation books frame by frame with
 * FrameLedger and TurnBytes weighs whole turns with TurnMeter. Hosts run one after another,
 * because HeadlessGame.Start resets process-wide state and the game keeps part of its state in
 * statics.
 */
using System.Diagnostics;
using System.Globalization;
using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.Bench.Frames;

/// <summary>
/// Frame loops of the real scene, timed with a stopwatch and weighed with the thread's allocation counter, after a
/// warm-up that brings every path to its optimised code.
/// </summary>
public sealed class FrameBenchmarks
{
    public const int Seed = 7;
    /// <summary>
    /// Comes on top of the measured frames: with 300,000 asked for, a loop steps 330,000 and counts
    /// the last 300,000.
    /// </summary>
    private const int WarmUpFrames = 30_000;

    private readonly Report _report;
    private readonly int _frames;

    public FrameBenchmarks(Report report, int frames)
    {
        _report = report;
        _frames = frames;
    }

    private static string N(double v, string format = "N0") => v.ToString(format, CultureInfo.InvariantCulture);

    public void DemonstrationSpeed()
    {
        Console.WriteLine("demonstration, headless, one thread:");
        var host = HeadlessGame.Start(Seed);
        HeadlessGame.Step(host, WarmUpFrames);
        // Read after the warm-up, so that the difference in the note covers the timed frames
        // alone.
        var landings = GameStats.Of(host).Landings;
        var (seconds, bytes) = Timed(() => HeadlessGame.Step(host, _frames));
        // 300,000 frames in 2 s give 150,000 frames per second, which at 30 a second is 5,000 x
        // real time and 6.67 µs a frame.
        var fps = _frames / seconds;
        _report.Add("demonstration frames per second", N(fps),
            $"{N(_frames)} frames, {N(GameStats.Of(host).Landings - landings)} landings, {N(fps / 30, "N0")} x real time, {N(1e6 / fps, "N2")} µs a frame");
        _report.Add("demonstration bytes per frame (all frames)", N((double)bytes / _frames, "N1"), "turn events included");
        host.Unload();
    }

    public void MonkeySpeed()
    {
        Console.WriteLine("monkey play, headless, one thread:");
        var play = new MonkeyPlay(Seed);
        for (var i = 0; i < WarmUpFrames; i++) { play.Host.Step(); play.AfterFrame(); }
        var landings = GameStats.Of(play.Host).Landings;
        var replays = play.Replays;
        var gestures = play.Monkey.GesturesBegun;
        // AfterFrame is inside the timed action, so pressing replay after a lost round counts
        // towards both the time and the bytes.
        var (seconds, bytes) = Timed(() =>
        {
            for (var i = 0; i < _frames; i++) { play.Host.Step(); play.AfterFrame(); }
        });
        var fps = _frames / seconds;
        _report.Add("monkey play frames per second", N(fps),
            $"{N(_frames)} frames, {N(play.Monkey.GesturesBegun - gestures)} gestures, {N(GameStats.Of(play.Host).Landings - landings)} landings, " +
            $"{N(play.Replays - replays)} replays (scene reloads), {N(1e6 / fps, "N2")} µs a frame");
        _report.Add("monkey play bytes per frame (all frames)", N((double)bytes / _frames, "N1"), "turns and scene reloads included");
        play.Host.Unload();
    }

    public void SteadyAllocation()
    {
        Console.WriteLine("allocation per frame:");
        var host = HeadlessGame.Start(Seed);
        HeadlessGame.Step(host, WarmUpFrames);
        var demo = new FrameLedger(host);
        for (var i = 0; i < _frames; i++) demo.Step();
        AddLedger("demonstration", demo);
        host.Unload();

        var play = new MonkeyPlay(Seed + 1);
        for (var i = 0; i < WarmUpFrames; i++) { play.Host.Step(); play.AfterFrame(); }
        var ledger = new FrameLedger(play.Host);
        // Here AfterFrame runs after the ledger has booked the frame, so what the replay press
        // itself allocates is in no frame's bytes.
        for (var i = 0; i < _frames; i++) { ledger.Step(); play.AfterFrame(); }
        AddLedger("monkey play", ledger);
        play.Host.Unload();
    }

    private void AddLedger(string what, FrameLedger l)
    {
        // With no allocating steady frame FirstAllocatingSteadyFrame is still -1, so the first
        // form leaves it out.
        var note = l.SteadyAllocatingFrames == 0
            ? $"{N(l.SteadyBytes)} B in {N(l.SteadyFrames)} steady frames of {N(l.Frames)}"
            : $"{N(l.SteadyBytes)} B in {N(l.SteadyAllocatingFrames)} of {N(l.SteadyFrames)} steady frames, the first at frame {l.FirstAllocatingSteadyFrame}";
        // The floor of 1 makes a run without steady frames print 0.00 instead of dividing zero by
        // zero.
        _report.Add($"{what}: bytes per steady frame", N((double)l.SteadyBytes / Math.Max(1, l.SteadyFrames), "N2"), note);
        _report.Add($"{what}: bytes per event frame", N((double)l.EventBytes / Math.Max(1, l.EventFrames), "N0"),
            $"{N(l.EventFrames)} frames that started a routine, made an object or a score text; largest {N(l.MaxEventBytes)} B");
    }

    public void TurnBytes()
    {
        Console.WriteLine("one turn, entry to hand-over:");
        var host = HeadlessGame.Start(Seed);
        HeadlessGame.Step(host, WarmUpFrames);
        var meter = new TurnMeter(host);
        // The length of this run is set by completed turns, so the frame count given to the
        // constructor has no effect on it.
        const int turns = 60;
        meter.Measure(turns);
        _report.Add("turn: bytes per turn", N(meter.AverageTurnBytes), $"mean of {turns} turns of the demonstration; " +
            $"{N(meter.AverageRoutinesStarted, "N1")} routine runs started, {N(meter.AverageObjectsCreated, "N1")} objects made a turn");
        _report.Add("turn: entry frame (piece placed, physics body added)", N(meter.AverageEntryBytes));
        _report.Add("turn: ghost frame (ghost copied)", N(meter.AverageGhostBytes));
        _report.Add("turn: landing frame", N(meter.AverageLandingBytes));
        _report.Add("turn: hand-over frame", N(meter.AverageHandOverBytes), "rows removed, next piece's supply routine");
        // The bytes are the sum over all these frames of a turn, not a figure per frame; the note
        // gives how many frames share it.
        _report.Add("turn: every other frame of the turn", N(meter.AverageOtherBytes), $"{N(meter.AverageOtherFrames, "N0")} frames a turn");
        host.Unload();
    }

    private static (double Seconds, long Bytes) Timed(Action run)
    {
        // Garbage left by the warm-up is collected first, and again once finalizers have released
        // what they held, so that less of it falls into the timed stretch.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        run();
        watch.Stop();
        return (watch.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
