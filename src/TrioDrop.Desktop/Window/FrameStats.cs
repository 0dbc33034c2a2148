using System.Diagnostics;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// What the window's frames cost once warmed up: bytes allocated on the game thread inside the game's step and
/// draw, and the CPU time they took (drawing time ends when the draw calls are queued, not when the GPU finishes).
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first frames make textures, glyphs and buffers; they are not measured.</summary>
    public const int WarmUpFrames = 10;

    private long _stepTicks;
    private long _drawTicks;

    public long FramesStepped { get; private set; }
    public long FramesDrawn { get; private set; }
    public long MeasuredSteps { get; private set; }
    public long MeasuredDraws { get; private set; }
    public long AllocatedBytes => StepAllocatedBytes + DrawAllocatedBytes;
    public long StepAllocatedBytes { get; private set; }
    public long DrawAllocatedBytes { get; private set; }

    public double AverageStepMilliseconds => MeasuredSteps == 0 ? 0 : _stepTicks * 1000.0 / Stopwatch.Frequency / MeasuredSteps;
    public double AverageDrawMilliseconds => MeasuredDraws == 0 ? 0 : _drawTicks * 1000.0 / Stopwatch.Frequency / MeasuredDraws;

    /// <summary>Measures afresh from the next frame on (after a resize has made new glyphs, say).</summary>
    public void Restart()
    {
        MeasuredSteps = MeasuredDraws = 0;
        _stepTicks = _drawTicks = 0;
        StepAllocatedBytes = DrawAllocatedBytes = 0;
    }

    internal void Stepped(long ticks, long bytes)
    {
        if (++FramesStepped <= WarmUpFrames) return;
        MeasuredSteps++;
        _stepTicks += ticks;
        StepAllocatedBytes += bytes;
    }

    internal void Drew(long ticks, long bytes)
    {
        if (++FramesDrawn <= WarmUpFrames) return;
        MeasuredDraws++;
        _drawTicks += ticks;
        DrawAllocatedBytes += bytes;
    }

    public override string ToString() =>
        $"{FramesStepped} frames stepped, {FramesDrawn} drawn; after warm-up: {StepAllocatedBytes} + {DrawAllocatedBytes} bytes allocated " +
        "in steps + draws, " +
        $"step {AverageStepMilliseconds:0.000} ms, draw {AverageDrawMilliseconds:0.000} ms on average";
}
