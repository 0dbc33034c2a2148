/*
 * Steps the game one frame at a time and sorts the frames into steady ones and event ones; bytes
 * are kept only for steady frames that allocated, so an empty list means steady play allocated
 * nothing.
 */
using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.Tests.Performance;

/// <summary>Steps frames and keeps the bytes each steady frame (as the frame weigher judges it) allocated.</summary>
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
        var (bytes, steady) = automation.FrameWeigher.Step(_host);
        if (!steady)
        {
            EventFrames++;
            return;
        }
        SteadyFrames++;
        // The clock is read after the step, so the number is the clock's value once that frame has
        // run.
        if (bytes != 0) _allocatingSteadyFrames.Add((_host.Clock.Frame, bytes));
    }

    public string Describe() =>
        string.Join(", ", _allocatingSteadyFrames.Select(f => $"frame {f.Frame}: {f.Bytes} B"));
}
