using System.Numerics;
using TrioDrop.Engine.Input;
using Xunit;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

public sealed class PointerTrackerTests
{
    // Each step: button held, pointer inside the window, x position -> the finger kind reported.
    public static TheoryData<string, (bool Held, bool Inside, float X, FingerKind Kind)[]> Sequences => new()
    {
        { "press, hold, move, release", [(true, true, 1, FingerKind.Down), (true, true, 1, FingerKind.Down), (true, true, 2, FingerKind.Down), (false, true, 3, FingerKind.Up), (false, true, 3, FingerKind.None)] },
        { "leaving while held cancels, then silence until release", [(true, true, 1, FingerKind.Down), (true, false, 9, FingerKind.Cancel), (true, true, 2, FingerKind.None), (false, true, 2, FingerKind.None), (true, true, 4, FingerKind.Down)] },
        { "a press outside the window is not a touch", [(true, false, 1, FingerKind.None), (true, true, 2, FingerKind.None), (false, true, 2, FingerKind.None)] },
        { "hovering reports nothing", [(false, true, 1, FingerKind.None), (false, false, 2, FingerKind.None)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Pointer_becomes_the_finger(string what, (bool Held, bool Inside, float X, FingerKind Kind)[] steps)
    {
        var tracker = new PointerTracker();
        for (var i = 0; i < steps.Length; i++)
        {
            var (held, inside, x, kind) = steps[i];
            Assert.True(kind == tracker.Update(held, inside, new Vector2(x, 0)).Kind, $"{what}: step {i}");
        }
    }

    [Fact]
    public void Down_follows_the_pointer_and_cancel_reports_the_last_point_inside()
    {
        var tracker = new PointerTracker();
        tracker.Update(true, true, new Vector2(1, 1));
        Assert.Equal(new Vector2(5, 6), tracker.Update(true, true, new Vector2(5, 6)).Position);
        Assert.Equal(new FingerState(FingerKind.Cancel, new Vector2(5, 6)), tracker.Update(true, false, new Vector2(-40, 6)));
    }
}
