/*
 * Checks what the game reads from touch input after each frame. Tests feed finger events to the
 * host's input, call Step to turn them into that frame's touches, then compare phases and
 * positions. The first test follows one touch per frame through its life; the second looks at the
 * whole path a finger took within a single frame, whose last entry must also be the frame's
 * ordinary touch.
 */
using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Engine;

public class TouchInputTests
{
    /// <summary>
    /// What the finger does before a frame. UpAt lifts at a given point, Up gives none, and Nothing
    /// sends no event.
    /// </summary>
    public enum Finger { Down, Move, Up, UpAt, Cancel, Nothing }

    [Fact]
    public void First_touch_goes_through_began_moved_stationary_ended_and_cancelled_frame_by_frame()
    {
        // Each row is one frame: the event, its point, then the phase and position expected, with
        // a null phase for no touch. A move to the same point counts as Stationary, a lift with no
        // finger down gives no touch, and a cancel reports the last known point, (1, 1).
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
            switch (f.Finger)
            {
                case Finger.Down: e.Input.Down(f.At); break;
                case Finger.Move: e.Input.Move(f.At); break;
                case Finger.UpAt: e.Input.Up(f.At); break;
                case Finger.Up: e.Input.Up(); break;
                case Finger.Cancel: e.Input.Cancel(); break;
            }
            e.Step();

            var touch = e.Host.Touch;
            if (f.Phase == null)
            {
                // The message is built even when the check passes, so GetTouch(0) is asked for
                // only if there is a touch.
                Assert.True(touch.TouchCount == 0, $"frame {i + 1}: no touch expected, got {(touch.TouchCount > 0 ? touch.GetTouch(0) : default)}");
                continue;
            }
            Assert.Equal(1, touch.TouchCount);
            Assert.Equal((f.Phase.Value, f.Seen), (touch.GetTouch(0).Phase, touch.GetTouch(0).Position));
        }
    }

    /// <summary>One frame's finger: held or not before it, the points it passed, and where it ends (Down, Up or Cancel).</summary>
    public static TheoryData<string, bool, Vector2[], FingerKind, Vector2, (TouchPhase, Vector2)[]> Paths => new()
    {
        { "a press that moves on in its frame", false, [new(1, 1), new(2, 1)], FingerKind.Down, new(3, 1),
            [(TouchPhase.Began, new(1, 1)), (TouchPhase.Moved, new(2, 1)), (TouchPhase.Moved, new(3, 1))] },
        { "a held finger that moves and lifts", true, [new(2, 0), new(3, 0)], FingerKind.Up, new(4, 0),
            [(TouchPhase.Moved, new(2, 0)), (TouchPhase.Moved, new(3, 0)), (TouchPhase.Moved, new(4, 0)), (TouchPhase.Ended, new(4, 0))] },
        { "a lift away from the last point seen", true, [], FingerKind.Up, new(5, 0),
            [(TouchPhase.Moved, new(5, 0)), (TouchPhase.Ended, new(5, 0))] },
        { "a lift where the finger rests", true, [], FingerKind.Up, new(1, 0),
            [(TouchPhase.Ended, new(1, 0))] },
        { "a move away and back", true, [new(2, 0)], FingerKind.Down, new(1, 0),
            [(TouchPhase.Moved, new(2, 0)), (TouchPhase.Moved, new(1, 0))] },
        { "a rest through repeated points", true, [new(1, 0), new(1, 0)], FingerKind.Down, new(1, 0),
            [(TouchPhase.Stationary, new(1, 0))] },
        { "a whole flick in one frame", false, [new(1, 1), new(3, 1)], FingerKind.Up, new(5, 1),
            [(TouchPhase.Began, new(1, 1)), (TouchPhase.Moved, new(3, 1)), (TouchPhase.Moved, new(5, 1)), (TouchPhase.Ended, new(5, 1))] },
        { "a cancel after a move", true, [new(2, 0)], FingerKind.Cancel, new(2, 0),
            [(TouchPhase.Moved, new(2, 0)), (TouchPhase.Canceled, new(2, 0))] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_game_sees_the_fingers_path_through_a_frame_one_touch_a_point_the_last_one_the_frames_touch(
        string what, bool heldBefore, Vector2[] passed, FingerKind end, Vector2 at, (TouchPhase, Vector2)[] seen)
    {
        using var e = new EngineHost(_ => { });
        if (heldBefore)
        {
            // The press gets a frame of its own, so that Began is over before the frame under test
            // and the finger rests at (1, 0).
            e.Input.Down(new Vector2(1, 0));
            e.Step();
        }

        // The points passed go in before the event that ends the frame. If no finger was held, the
        // first of them is the press and shows as Began.
        e.Input.Through(passed);
        switch (end)
        {
            case FingerKind.Down: e.Input.Move(at); break;
            case FingerKind.Up: e.Input.Up(at); break;
            // A cancel carries no point, so the position in its row is simply the last one passed.
            default: e.Input.Cancel(); break;
        }
        e.Step();

        var touch = e.Host.Touch;
        var path = new List<(TouchPhase, Vector2)>();
        for (var i = 0; i < touch.PathCount; i++) path.Add((touch.GetPathTouch(i).Phase, touch.GetPathTouch(i).Position));
        // Order and count both matter. A lift at a new point gives two entries there, Moved and
        // then Ended, while repeated points at rest collapse into one Stationary.
        Assert.True(seen.SequenceEqual(path), $"{what}: saw {string.Join(", ", path)}");
        Assert.Equal(seen[^1], (touch.GetTouch(0).Phase, touch.GetTouch(0).Position));
    }
}
