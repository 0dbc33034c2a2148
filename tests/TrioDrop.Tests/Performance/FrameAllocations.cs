using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.Tests.Performance;

/// <summary>
/// Steps frames and keeps the bytes each steady frame allocated on this thread. A frame is steady when it started no
/// timed routine, made no object and wrote no new score on the HUD: starting a routine allocates its iterator and the
/// ghost is a copy, by design, but a frame that only runs what already exists must allocate nothing.
/// </summary>
public sealed class FrameAllocations
{
    private readonly GameHost _host;
    private readonly List<(long Frame, long Bytes)> _allocatingSteadyFrames = new();

    public FrameAllocations(GameHost host) => _host = host;

    public int SteadyFrames { get; private set; }
    public int EventFrames { get; private set; }
    public IReadOnlyList<(long Frame, long Bytes)> AllocatingSteadyFrames => _allocatingSteadyFrames;

    public void Step()
    {
        var scene = _host.Scene!;
        var started = _host.Scheduler.StartedCount;
        var created = scene.CreatedCount;
        var hud = Link.Game_?.hud_score;
        var score = hud?.Text;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var steady = ReferenceEquals(scene, _host.Scene) && _host.Scheduler.StartedCount == started &&
                     scene.CreatedCount == created && ReferenceEquals(score, hud?.Text);
        if (!steady)
        {
            EventFrames++;
            return;
        }
        SteadyFrames++;
        if (bytes != 0) _allocatingSteadyFrames.Add((_host.Clock.Frame, bytes));
    }

    public string Describe() =>
        string.Join(", ", _allocatingSteadyFrames.Select(f => $"frame {f.Frame}: {f.Bytes} B"));
}
