/*
 * Measures what a turn allocates by stepping the host itself and sorting each frame's bytes into
 * entry, ghost, landing, hand-over or other. Measure steps until a piece becomes active and passes
 * it to MeasureTurn, which follows it to the hand-over. MeasureTurn collects in locals and adds
 * them to the totals only when the turn completes, so an abandoned turn leaves no trace in the
 * averages. The averages have a meaning only after Measure has returned.
 */
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;

namespace TrioDrop.Bench.Frames;

/// <summary>
/// Weighs whole turns: from the frame a piece enters the board to the frame its squash hands over, split by the
/// frames in which the turn's events happen. A turn cut short by a field clear is not counted.
/// </summary>
public sealed class TurnMeter
{
    private readonly GameHost _host;
    private long _entry, _ghost, _landing, _handOver, _other, _otherFrames, _routines, _objects;
    private int _turns;
    private long _startedBeforeStep, _createdBeforeStep;

    public TurnMeter(GameHost host) => _host = host;

    /// <summary>
    /// Each frame of a counted turn goes into exactly one of the five sums, so the five averages by
    /// kind add up to this one.
    /// </summary>
    public double AverageTurnBytes => (double)(_entry + _ghost + _landing + _handOver + _other) / _turns;
    public double AverageEntryBytes => (double)_entry / _turns;
    public double AverageGhostBytes => (double)_ghost / _turns;
    public double AverageLandingBytes => (double)_landing / _turns;
    public double AverageHandOverBytes => (double)_handOver / _turns;
    public double AverageOtherBytes => (double)_other / _turns;
    public double AverageOtherFrames => (double)_otherFrames / _turns;
    public double AverageRoutinesStarted => (double)_routines / _turns;
    public double AverageObjectsCreated => (double)_objects / _turns;

    /// <summary>
    /// The target is compared with the meter's running total: a second call with 60 after a first
    /// one with 60 returns at once.
    /// </summary>
    public void Measure(int turns)
    {
        Tetronimo? active = null;
        for (var guard = 0; _turns < turns; guard++)
        {
            // Counts only the steps taken in this loop, not those inside MeasureTurn; for 60 turns
            // it gives up after 180,000.
            if (guard > turns * 3000) throw new InvalidOperationException("turns do not complete");
            var bytes = StepWeighed(out var next);
            if (active == null && next != null) MeasureTurn(next, bytes);
            // Read afresh because MeasureTurn may have stepped the host through many frames since
            // next was set.
            active = HeadlessGame.ActivePiece(_host);
        }
    }

    private long StepWeighed(out Tetronimo? active)
    {
        // Taken before the step, so that MeasureTurn, called after the entry frame, can still
        // count the routines and objects that frame made.
        _startedBeforeStep = _host.Scheduler.StartedCount;
        _createdBeforeStep = _host.Scene!.CreatedCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        active = HeadlessGame.ActivePiece(_host);
        return bytes;
    }

    private void MeasureTurn(Tetronimo piece, long entryBytes)
    {
        var scene = _host.Scene!;
        var routines = _startedBeforeStep;
        var objects = _createdBeforeStep;
        long ghost = 0, landing = 0, handOver = 0, other = 0, otherFrames = 0;
        var ghostObject = Link.Game_!.GhostTetronimo;
        var landings = GameStats.Of(_host).Landings;
        var landed = false;
        // A turn not handed over within 3,600 frames is dropped uncounted, and Measure looks for
        // another.
        for (var frame = 0; frame < 30 * 120; frame++)
        {
            var bytes = StepWeighed(out var active);
            // A different scene means a reload during the turn; the counters were read from the
            // old one, so the turn is dropped.
            if (!ReferenceEquals(scene, _host.Scene)) return;
            // Comes before the active-piece check, so a landing frame in which the active piece
            // also changes is booked as a landing and not taken for a cleared field.
            if (!landed && GameStats.Of(_host).Landings != landings)
            {
                landed = true;
                landing += bytes;
                continue;
            }
            if (!landed && active != piece) return; // the field was cleared under the piece
            // Compared with the ghost seen at entry, so a leftover ghost does not count; a null or
            // destroyed one does not either.
            if (!ReferenceEquals(Link.Game_!.GhostTetronimo, ghostObject) && Link.Game_!.GhostTetronimo is SceneObject { IsDestroyed: false })
            {
                ghostObject = Link.Game_!.GhostTetronimo;
                ghost += bytes;
                continue;
            }
            if (landed && Globals.CheckInput)
            {
                handOver += bytes;
                _entry += entryBytes;
                _ghost += ghost;
                _landing += landing;
                _handOver += handOver;
                _other += other;
                _otherFrames += otherFrames;
                _routines += _host.Scheduler.StartedCount - routines;
                _objects += scene.CreatedCount - objects;
                _turns++;
                return;
            }
            other += bytes;
            otherFrames++;
        }
    }
}
