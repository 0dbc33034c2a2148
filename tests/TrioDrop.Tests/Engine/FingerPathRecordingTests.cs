/*
 * Sends four frames of finger input through InputRecorder to text and back through InputScript,
 * then compares each frame's final state and passed points with what went in.
 */
using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Engine;

/// <summary>A recording keeps the path the finger took through each frame, so its replay drags the piece the same way.</summary>
public class FingerPathRecordingTests
{
    [Fact]
    public void The_points_a_finger_passed_in_a_frame_are_written_and_read_back_in_their_order()
    {
        // Covers a moving finger, one at rest with nothing passed, a lift after a drag, and a
        // press and lift within one frame.
        var frames = new (Vector2[] Passed, FingerState Finger)[]
        {
            ([new(1, 1), new(1.5f, 1)], new(FingerKind.Down, new(2, 1))),
            ([], new(FingerKind.Down, new(2, 1))),
            ([new(3, 1), new(4, 1.25f)], new(FingerKind.Up, new(5, 1))),
            ([new(6, 2)], new(FingerKind.Up, new(7, 2))),
        };
        var text = new StringWriter();
        using (var recorder = new InputRecorder(text))
        {
            for (var i = 0; i < frames.Length; i++)
            {
                var frame = new InputFrame();
                // Each later FingerTo turns the point before it into a passed one, so the frame's
                // final state must come last.
                foreach (var point in frames[i].Passed) frame.FingerTo(new FingerState(FingerKind.Down, point));
                frame.FingerTo(frames[i].Finger);
                recorder.Record(i + 1, frame);
            }
        }

        var script = InputScript.Parse(text.ToString(), "recording");
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = new InputFrame();
            // Frames count from 1, as they were recorded.
            script.Poll(i + 1, frame);
            Assert.Equal(frames[i].Finger, frame.Finger);
            Assert.Equal(frames[i].Passed, frame.FingerPassed);
        }
    }
}
