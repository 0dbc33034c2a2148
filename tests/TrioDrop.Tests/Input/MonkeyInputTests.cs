/*
 * Tests the random input generator by polling it frame by frame and inspecting the touches and
 * presses it writes into an InputFrame. The frame object is reused, so each round clears it before
 * polling. The tests cover repeatability for a seed, a valid sequence of down, up and cancel
 * within the given area, and presses drawn only from the supplied names.
 */
using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Input;

public class MonkeyInputTests
{
    private static readonly Vector2 Min = new(-0.5f, 0);
    private static readonly Vector2 Max = new(9.5f, 22);

    [Fact]
    public void Same_seed_gives_the_same_touches_frame_for_frame()
    {
        var a = new MonkeyInput(42, Min, Max);
        var b = new MonkeyInput(42, Min, Max);
        var frameA = new InputFrame();
        var frameB = new InputFrame();
        for (var f = 1; f <= 5000; f++)
        {
            frameA.Clear();
            frameB.Clear();
            a.Poll(f, frameA);
            b.Poll(f, frameB);
            // Compares the finger alone; scripted presses are not part of this check.
            Assert.Equal(frameA.Finger, frameB.Finger);
        }
    }

    [Fact]
    public void Touches_stay_in_the_area_and_lift_only_a_finger_that_is_down()
    {
        var monkey = new MonkeyInput(7, Min, Max);
        var frame = new InputFrame();
        var down = false;
        int taps = 0, drags = 0, cancels = 0;
        var downFrames = 0;
        for (var f = 1; f <= 20_000; f++)
        {
            frame.Clear();
            monkey.Poll(f, frame);
            var finger = frame.Finger;
            if (finger.Kind == FingerKind.None)
            {
                // A touch must report its finger in each frame until it ends with Up or Cancel, so
                // an empty frame in between is an error.
                Assert.False(down, $"frame {f}: the finger vanished without lifting");
                continue;
            }
            Assert.InRange(finger.Position.X, Min.X, Max.X);
            Assert.InRange(finger.Position.Y, Min.Y, Max.Y);
            switch (finger.Kind)
            {
                case FingerKind.Down:
                    // Counts the frames a touch is reported as down, starting at 1 with its first.
                    if (down) downFrames++;
                    else downFrames = 1;
                    down = true;
                    break;
                case FingerKind.Up or FingerKind.Cancel:
                    Assert.True(down, $"frame {f}: {finger.Kind} without a finger down");
                    // A cancelled touch is counted apart, whatever its length. Otherwise the
                    // frames held decide: down in frames 5 and 6 and up in 7 makes 2, a tap, while
                    // a third frame down makes it a longer touch.
                    if (finger.Kind == FingerKind.Cancel) cancels++;
                    else if (downFrames <= 2) taps++;
                    else drags++;
                    down = false;
                    break;
            }
        }
        // Makes sure the run really produced each kind of touch, as the checks above would also
        // pass on input that hardly touched anything.
        Assert.True(taps > 50 && drags > 50 && cancels > 0, $"taps {taps}, longer touches {drags}, cancels {cancels}");
    }

    [Fact]
    public void Presses_come_only_from_the_names_given()
    {
        var monkey = new MonkeyInput(3, Min, Max) { Presses = ["Game_Pause", "Setting_Back"], PressChance = 0.1 };
        var frame = new InputFrame();
        var pressed = 0;
        for (var f = 1; f <= 2000; f++)
        {
            frame.Clear();
            monkey.Poll(f, frame);
            foreach (var p in frame.Presses) Assert.Contains(p, monkey.Presses);
            pressed += frame.Presses.Count;
        }
        // With a chance of 0.1 per frame, 2000 frames should give about 200 presses; the range
        // leaves wide room for chance.
        Assert.InRange(pressed, 100, 300);
    }
}
