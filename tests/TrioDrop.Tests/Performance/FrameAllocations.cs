using System.Runtime;
using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.Tests.Performance;

/// <summary>Steps frames and keeps the bytes each steady frame (as the frame weigher judges it) allocated.</summary>
public sealed class FrameAllocations
{
    private readonly GameHost _host;
    private readonly List<(long Frame, long Bytes)> _allocatingSteadyFrames = new();

    /// <exception cref="InvalidOperationException">
    /// Collections run in the background in this process: a thread's count of its bytes then moves while one runs,
    /// whatever the thread does (the test project turns them off).
    /// </exception>
    public FrameAllocations(GameHost host)
    {
        if (GCSettings.LatencyMode is GCLatencyMode.Interactive or GCLatencyMode.SustainedLowLatency)
            throw new InvalidOperationException("background collections are on: the bytes a frame allocates cannot be counted exactly");
        _host = host;
    }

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
