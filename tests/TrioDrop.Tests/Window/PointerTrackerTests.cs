/*
 * Feeds PointerTracker one pointer reading per frame and checks the finger state it returns. The
 * tracker remembers between calls whether a touch is under way and where it was last seen, so the
 * readings form a sequence and their order matters. The table of sequences checks the kind
 * reported at each step, and the last test checks positions.
 */
using System.Numerics;
using TrioDrop.Engine.Input;
using Xunit;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

public sealed class PointerTrackerTests
{
    // Each step: button held, window focused, pointer inside the window, x position -> the finger kind reported.
    public static TheoryData<string, (bool Held, bool Focused, bool Inside, float X, FingerKind Kind)[]> Sequences => new()
    {
        { "press, hold, move, release", [(true, true, true, 1, FingerKind.Down), (true, true, true, 1, FingerKind.Down), (true, true, true, 2, FingerKind.Down), (false, true, true, 3, FingerKind.Up), (false, true, true, 3, FingerKind.None)] },
        { "a drag out of the window goes on and ends where it is let go", [(true, true, true, 1, FingerKind.Down), (true, true, false, 9, FingerKind.Down), (true, true, true, 2, FingerKind.Down), (true, true, false, -9, FingerKind.Down), (false, true, false, -9, FingerKind.Up), (false, true, true, 2, FingerKind.None)] },
        { "losing the focus while held cancels, then silence until release", [(true, true, true, 1, FingerKind.Down), (true, false, true, 2, FingerKind.Cancel), (true, true, true, 2, FingerKind.None), (false, true, true, 2, FingerKind.None), (true, true, true, 4, FingerKind.Down)] },
        { "losing the focus as the button comes up cancels too", [(true, true, true, 1, FingerKind.Down), (false, false, true, 2, FingerKind.Cancel), (true, true, true, 4, FingerKind.Down)] },
        { "a press outside the window is not a touch", [(true, true, false, 1, FingerKind.None), (true, true, true, 2, FingerKind.None), (false, true, true, 2, FingerKind.None)] },
        { "a press into an unfocused window is not a touch", [(true, false, true, 1, FingerKind.None), (true, true, true, 2, FingerKind.None), (false, true, true, 2, FingerKind.None)] },
        { "hovering reports nothing", [(false, true, true, 1, FingerKind.None), (false, true, false, 2, FingerKind.None)] },
    };

    /// <summary>
    /// In the row that loses the focus while held, the readings give Down, then Cancel, then None
    /// although the button is still held and the focus is back. Only after a release does a press
    /// give Down again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Pointer_becomes_the_finger(string what, (bool Held, bool Focused, bool Inside, float X, FingerKind Kind)[] steps)
    {
        // A new tracker for each row, so no touch carries over from another sequence.
        var tracker = new PointerTracker();
        for (var i = 0; i < steps.Length; i++)
        {
            var (held, focused, inside, x, kind) = steps[i];
            // The message names the row and the step, counted from 0, as a bare failure inside the
            // loop would not tell which reading went wrong.
            Assert.True(kind == tracker.Update(held, focused, inside, new Vector2(x, 0)).Kind, $"{what}: step {i}");
        }
    }

    [Fact]
    public void Down_follows_the_pointer_out_of_the_window_up_is_where_it_is_let_go_and_cancel_is_the_last_point_seen()
    {
        var tracker = new PointerTracker();
        tracker.Update(true, true, true, new Vector2(1, 1));
        Assert.Equal(new Vector2(5, 6), tracker.Update(true, true, true, new Vector2(5, 6)).Position);
        // The touch began inside, so it goes on at a negative x, and the position is not clamped
        // to the window.
        Assert.Equal(new FingerState(FingerKind.Down, new Vector2(-40, 6)), tracker.Update(true, true, false, new Vector2(-40, 6)));
        // Up takes the point of the release reading, not the last held one at -40.
        Assert.Equal(new FingerState(FingerKind.Up, new Vector2(-60, 7)), tracker.Update(false, true, false, new Vector2(-60, 7)));

        // The Up above ended the first touch, so the same tracker starts a second one here.
        tracker.Update(true, true, true, new Vector2(1, 1));
        tracker.Update(true, true, false, new Vector2(700, 3));
        // The reading that loses the focus says 900, but Cancel reports 700, the point from the
        // call before.
        Assert.Equal(new FingerState(FingerKind.Cancel, new Vector2(700, 3)), tracker.Update(true, false, false, new Vector2(900, 3)));
    }
}
