using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>What the mouse did this frame besides being the finger: wheel notches, a right click, a move.</summary>
public sealed class PointerInput
{
    public int WheelNotches { get; private set; }
    /// <summary>Where the right button went down this frame, in board cells.</summary>
    public Vector2? RightClick { get; private set; }
    public bool Moved { get; private set; }

    internal void Set(InputFrame frame)
    {
        WheelNotches = frame.WheelNotches;
        RightClick = frame.RightClick;
        // A finger on the board is the pointer at work too.
        Moved = frame.PointerMoved || frame.Finger.Kind != FingerKind.None && frame.Finger.Kind != FingerKind.Up;
    }
}
