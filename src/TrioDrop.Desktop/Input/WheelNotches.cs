using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// The wheel's notches turned since the last frame, from the running total SDL reports (120 units a notch). A frame
/// takes at most the notches an input file may hold, so that a recording of any run plays back; a burst beyond
/// that (another program spinning the wheel) is dropped, not spread over the frames after it.
/// </summary>
internal static class WheelNotches
{
    public const int Unit = 120;

    /// <summary>The frame's notches; <paramref name="counted"/>, the total taken so far, moves past them.</summary>
    public static int Take(int total, ref int counted)
    {
        var notches = (total - counted) / Unit;
        counted = total - (total - counted) % Unit;
        return Math.Clamp(notches, -InputScript.MaxNotches, InputScript.MaxNotches);
    }
}
