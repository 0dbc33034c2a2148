/*
 * Plays a script of finger events against one engine host and checks the touch the game sees after
 * each step. Each row is one frame: an event, the expected phase and the expected position. The
 * host lives through the whole table, so a row's result depends on the rows before it.
 */
using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Engine;

public class TouchInputTests
{
    public enum Finger { Down, Move, Up, UpAt, Cancel, Nothing }

    [Fact]
    public void First_touch_goes_through_began_moved_stationary_ended_and_cancelled_frame_by_frame()
    {
        // A null phase means no touch is reported. The second move repeats (2.5, 3) and so counts
        // as Stationary, and an Up with no finger down yields nothing.
        var frames = new (Finger Finger, Vector2 At, TouchPhase? Phase, Vector2 Seen)[]
        {
            (Finger.Nothing, default, null, default),
            (Finger.Down, new(2, 3), TouchPhase.Began, new(2, 3)),
            (Finger.Nothing, default, TouchPhase.Stationary, new(2, 3)),
            (Finger.Move, new(2.5f, 3), TouchPhase.Moved, new(2.5f, 3)),
            (Finger.Move, new(2.5f, 3), TouchPhase.Stationary, new(2.5f, 3)),
            (Finger.UpAt, new(3, 3), TouchPhase.Ended, new(3, 3)),
            (Finger.Nothing, default, null, default),
            (Finger.Up, default, null, default),
            (Finger.Down, new(1, 1), TouchPhase.Began, new(1, 1)),
            (Finger.Cancel, default, TouchPhase.Canceled, new(1, 1)),
            (Finger.Nothing, default, null, default),
            (Finger.Down, new(4, 4), TouchPhase.Began, new(4, 4)),
        };
        using var e = new EngineHost(_ => { });

        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            // `Nothing` has no case: the frame is stepped without input.
            switch (f.Finger)
            {
                case Finger.Down: e.Input.Down(f.At); break;
                case Finger.Move: e.Input.Move(f.At); break;
                case Finger.UpAt: e.Input.Up(f.At); break;
                case Finger.Up: e.Input.Up(); break;
                case Finger.Cancel: e.Input.Cancel(); break;
            }
            // The event is fed in before the step, which makes it visible in that same frame.
            e.Step();

            var touch = e.Host.Touch;
            if (f.Phase == null)
            {
                Assert.True(touch.TouchCount == 0, $"frame {i + 1}: no touch expected, got {(touch.TouchCount > 0 ? touch.GetTouch(0) : default)}");
                continue;
            }
            Assert.Equal(1, touch.TouchCount);
            Assert.Equal((f.Phase.Value, f.Seen), (touch.GetTouch(0).Phase, touch.GetTouch(0).Position));
        }
    }
}
