using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>
/// Everything an input source reports for one frame: the finger, the keyboard and the gamepad (what went down
/// this frame and what is held), the mouse wheel and right button, and buttons pressed by handler name.
/// </summary>
public sealed class InputFrame
{
    public FingerState Finger = FingerState.None;
    /// <summary>Keys that went down this frame.</summary>
    public readonly List<string> Keys = new();
    /// <summary>Keys down at this frame, those that went down in it included.</summary>
    public readonly List<string> HeldKeys = new();
    /// <summary>Gamepad buttons that went down this frame.</summary>
    public readonly List<string> PadPressed = new();
    /// <summary>Gamepad buttons down at this frame.</summary>
    public readonly List<string> PadHeld = new();
    /// <summary>Mouse wheel notches turned this frame (either way: each one is a turn of the piece).</summary>
    public int WheelNotches;
    /// <summary>Where the right mouse button went down this frame, in board cells.</summary>
    public Vector2? RightClick;
    /// <summary>The mouse pointer moved this frame (it hides the keyboard's focus ring).</summary>
    public bool PointerMoved;
    public readonly List<string> Presses = new();

    public void Clear()
    {
        Finger = FingerState.None;
        Keys.Clear();
        HeldKeys.Clear();
        PadPressed.Clear();
        PadHeld.Clear();
        WheelNotches = 0;
        RightClick = null;
        PointerMoved = false;
        Presses.Clear();
    }
}
