/*
 * Checks how FrameWait spaces frames when it has to sleep between them itself. The sleep function
 * is replaced by a list's Add, so no test really waits; the frame times are passed in as Stopwatch
 * ticks.
 */
using System.Diagnostics;
using Xunit;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

public sealed class FrameWaitTests
{
    private static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000);

    /// <summary>
    /// In the second case frames are due at 20, 40, 60 and 80, so one shown at 23 sleeps 17, and
    /// one shown at 60.5 sleeps 19.5, rounded up to 20. In the last, the frame at 100 is 60 late,
    /// so the next is due at 120.
    /// </summary>
    public static TheoryData<string, double, double[], int[]> Frames = new()
    {
        // case, period (ms), when each frame was shown (ms), the sleep after it (ms, -1 for none)
        { "the first frame waits a whole period, rounded up", 16.667, [100], [17] },
        { "each frame waits for its place in the cadence, not a period from when it was shown",
          20, [0, 23, 41, 60.5], [20, 17, 19, 20] },
        { "a sleep that ran long shortens the next wait", 25, [0, 26.5, 51], [25, 24, 24] },
        { "a frame shown after its successor was due is not waited for", 20, [0, 45, 50], [20, -1, 10] },
        { "a stall of more than a period is let go: the cadence starts again", 20, [0, 100, 101], [20, -1, 19] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Sleeps_out_the_rest_of_each_frame_on_a_fixed_cadence(string @case, double periodMs, double[] shownMs, int[] sleepsMs)
    {
        var slept = new List<int>();
        var wait = new FrameWait(slept.Add);
        foreach (var shown in shownMs)
        {
            var before = slept.Count;
            wait.AfterFrame(Ticks(shown), Ticks(periodMs));
            // No call to the sleep function is recorded as -1, which keeps one entry per frame.
            if (slept.Count == before) slept.Add(-1);
        }
        Assert.True(sleepsMs.SequenceEqual(slept), $"{@case}: slept {string.Join(", ", slept)}");
    }

    [Fact]
    public void Without_a_period_nothing_is_waited_for()
    {
        var slept = new List<int>();
        var wait = new FrameWait(slept.Add);
        wait.AfterFrame(Ticks(5), 0);
        wait.AfterFrame(Ticks(10), -1);
        Assert.Empty(slept);
    }
}
