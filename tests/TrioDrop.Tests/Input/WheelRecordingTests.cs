/*
 * Checks how WheelNotches.Take turns a running wheel total into whole notches for one frame, and
 * that such a frame survives recording and parsing. The counted argument carries the part of the
 * total already dealt with from one call to the next.
 */
using TrioDrop.Desktop.Input;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Input;

/// <summary>What the window reads of the wheel is what a recording holds, and a recording always plays back.</summary>
public sealed class WheelRecordingTests
{
    /// <summary>
    /// A remainder of 50 stays uncounted for a later frame. Going from 1 notch to -2 gives -3.
    /// Beyond MaxNotches the result is capped but counted still moves to the full 400, so the
    /// excess is dropped, not delivered later.
    /// </summary>
    [Theory]
    [InlineData(0, 3 * WheelNotches.Unit, 3, 3 * WheelNotches.Unit)]
    [InlineData(0, 3 * WheelNotches.Unit + 50, 3, 3 * WheelNotches.Unit)]
    [InlineData(WheelNotches.Unit, -2 * WheelNotches.Unit, -3, -2 * WheelNotches.Unit)]
    [InlineData(0, 400 * WheelNotches.Unit, InputScript.MaxNotches, 400 * WheelNotches.Unit)]
    [InlineData(0, -400 * WheelNotches.Unit, -InputScript.MaxNotches, -400 * WheelNotches.Unit)]
    public void A_frame_takes_the_notches_turned_since_the_last_up_to_what_an_input_file_holds(int counted, int total, int notches, int countedAfter)
    {
        Assert.Equal(notches, WheelNotches.Take(total, ref counted));
        Assert.Equal(countedAfter, counted);
    }

    [Fact]
    public void Four_hundred_notches_at_once_record_a_line_that_plays_back()
    {
        var counted = 0;
        var frame = new InputFrame { WheelNotches = WheelNotches.Take(400 * WheelNotches.Unit, ref counted) };
        var recording = new StringWriter();
        // The recorder is disposed before its text is parsed.
        using (var recorder = new InputRecorder(recording)) recorder.Record(7, frame);

        var script = InputScript.Parse(recording.ToString());

        Assert.Equal(7, script.LastFrame);
        Assert.Contains($"7 wheel {InputScript.MaxNotches}", recording.ToString());
    }
}
