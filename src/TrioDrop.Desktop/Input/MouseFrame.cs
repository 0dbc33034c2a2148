using System.Numerics;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>The mouse's events that make one frame's finger, in window points turned into pixels.</summary>
internal static class MouseFrame
{
    /// <summary>
    /// The frame's share of the events, in the order they came: the points the held button moved through, one press
    /// or release (the next one waits for the next frame), and the moves after it; with no press or release
    /// waiting, the button as it is now ends the frame. Each finger state the tracker makes of them goes into the list.
    /// </summary>
    public static void Take(ButtonTransitions events, PointerTracker tracker, bool heldNow, Vector2 now, Vector2 window,
        Vector2 toPixels, bool focused, List<FingerState> into)
    {
        var transition = false;
        while (true)
        {
            if (events.TryTakeMove(out var passed))
            {
                if (tracker.IsDown) into.Add(Track(tracker, true, passed, window, toPixels, focused));
                continue;
            }
            if (transition || !events.TryTake(out var down, out var at)) break;
            transition = true;
            into.Add(Track(tracker, down, at, window, toPixels, focused));
        }
        if (!transition) into.Add(Track(tracker, heldNow, now, window, toPixels, focused));
    }

    public static FingerState Track(PointerTracker tracker, bool held, Vector2 point, Vector2 window, Vector2 toPixels, bool focused)
    {
        var inside = point.X >= 0 && point.Y >= 0 && point.X < window.X && point.Y < window.Y;
        return tracker.Update(held, focused, inside, point * toPixels);
    }
}
