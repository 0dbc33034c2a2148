using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.Bench.Frames;

/// <summary>
/// Steps a host frame by frame and books each frame's allocated bytes. A frame is steady when it started no timed
/// routine, made no object and wrote no new score on the HUD: it only ran what already existed, and such a frame
/// must allocate nothing. The other frames (a piece entering, its ghost, a landing, a hand-over, a contact that
/// restarts the turn timer, a new score) pay for the routine iterators, copies and texts they make.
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
        var (bytes, steady) = automation.FrameWeigher.Step(_host);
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
