using System.Diagnostics;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// Sleeps out the rest of a frame at a fixed draw rate once it is shown. MonoGame's own wait on this platform
/// sleeps a millisecond at a time and then spins on the clock for the last two: on a screen without vertical sync
/// (a virtual desktop, software GL) that burns up to two milliseconds of a core every frame. After this wait the
/// next frame is already due, and MonoGame runs it at once. Frames keep a fixed cadence, each due one period after
/// the one before however long the sleeps took; a late frame is not waited for, and time lost beyond a whole period
/// (a stall) is let go instead of caught up.
/// </summary>
internal sealed class FrameWait
{
    private readonly Action<int> _sleep;
    private long _due;

    public FrameWait(Action<int>? sleep = null) => _sleep = sleep ?? Thread.Sleep;

    /// <summary>Called once a frame is shown, at <paramref name="now"/>; times and the period are stopwatch ticks.</summary>
    public void AfterFrame(long now, long period)
    {
        if (period <= 0) return;
        var next = _due == 0 ? now + period : _due + period;
        if (now - next > period) next = now;
        _due = next;
        if (next <= now) return;
        // Whole milliseconds, rounded up: waking a little late MonoGame's clock takes in its stride, waking early it spins.
        _sleep((int)(((next - now) * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency));
    }
}
