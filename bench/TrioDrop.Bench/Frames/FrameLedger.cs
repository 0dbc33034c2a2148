using TrioDrop.Engine;

namespace TrioDrop.Bench.Frames;

/// <summary>
/// Steps a host frame by frame and books each frame's allocated bytes. A frame is steady when it started no timed
/// routine and made no object: it only ran what already existed, and such a frame must allocate nothing.
/// </summary>
public sealed class FrameLedger
{
    private readonly GameHost _host;

    public FrameLedger(GameHost host) => _host = host;

    public long Frames { get; private set; }
    public long SteadyFrames { get; private set; }
    public long SteadyBytes { get; private set; }
    public long SteadyAllocatingFrames { get; private set; }
    public long EventFrames { get; private set; }
    public long EventBytes { get; private set; }
    public long MaxEventBytes { get; private set; }
    public long FirstAllocatingSteadyFrame { get; private set; } = -1;

    /// <summary>Bytes allocated by the last frame stepped.</summary>
    public long LastBytes { get; private set; }
    public bool LastWasSteady { get; private set; }

    public long TotalBytes => SteadyBytes + EventBytes;

    public void Step()
    {
        var scene = _host.Scene!;
        var started = _host.Scheduler.StartedCount;
        var created = scene.CreatedCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A scene load replaces the scene: that frame made objects even though the new scene's count starts afresh.
        var steady = ReferenceEquals(scene, _host.Scene) && _host.Scheduler.StartedCount == started && scene.CreatedCount == created;
        Frames++;
        LastBytes = bytes;
        LastWasSteady = steady;
        if (steady)
        {
            SteadyFrames++;
            SteadyBytes += bytes;
            if (bytes != 0)
            {
                SteadyAllocatingFrames++;
                if (FirstAllocatingSteadyFrame < 0) FirstAllocatingSteadyFrame = _host.Clock.Frame;
            }
        }
        else
        {
            EventFrames++;
            EventBytes += bytes;
            MaxEventBytes = Math.Max(MaxEventBytes, bytes);
        }
    }
}
