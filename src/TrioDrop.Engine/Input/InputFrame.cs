using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>
/// Everything an input source reports for one frame: the finger, each button device's buttons (what went down this
/// frame and what is held), the mouse wheel and right button, and buttons pressed by handler name.
/// </summary>
public sealed class InputFrame
{
    public InputFrame(IReadOnlyList<ButtonDevice>? devices = null)
    {
        Devices = devices ?? ButtonDevices.Standard;
        if (Devices.Count < 2 || Devices[0] != ButtonDevices.Keyboard || Devices[1] != ButtonDevices.Gamepad)
            throw new ArgumentException("the devices start with the standard ones", nameof(devices));
        Buttons = new ButtonFrame[Devices.Count];
        for (var i = 0; i < Buttons.Length; i++) Buttons[i] = new ButtonFrame(Devices[i]);
    }

    /// <summary>More points than a hand passes through in a frame; past it the frame keeps its first ones and its last.</summary>
    public const int PathCapacity = 64;

    /// <summary>The finger as the frame ends.</summary>
    public FingerState Finger = FingerState.None;

    /// <summary>
    /// Where the held finger was earlier in the frame, oldest first, before it reached <see cref="Finger"/>: the point
    /// it went down at, if it went down this frame, and the points it moved through. Written by <see cref="FingerTo"/>.
    /// </summary>
    public readonly List<Vector2> FingerPassed = new(PathCapacity);

    /// <summary>The finger's next event in this frame; a held finger's last point joins the path it passed.</summary>
    public void FingerTo(FingerState next)
    {
        if (Finger.Kind == FingerKind.Down && FingerPassed.Count < PathCapacity) FingerPassed.Add(Finger.Position);
        Finger = next;
    }

    /// <summary>The devices heard, in the host's order; <see cref="Buttons"/> has one entry for each.</summary>
    public IReadOnlyList<ButtonDevice> Devices { get; }
    public readonly ButtonFrame[] Buttons;

    /// <summary>Mouse wheel notches turned this frame (either way: each one is a turn of the piece).</summary>
    public int WheelNotches;
    /// <summary>Where the right mouse button went down this frame, in board cells.</summary>
    public Vector2? RightClick;
    /// <summary>The mouse pointer moved this frame (it hides the keyboard's focus ring).</summary>
    public bool PointerMoved;
    public readonly List<string> Presses = new();

    /// <summary>The device's buttons this frame; a device the host does not hear throws.</summary>
    public ButtonFrame Of(ButtonDevice device) => Buttons[ButtonDevices.IndexIn(Devices, device)];

    public ButtonFrame Keyboard => Buttons[0];
    public ButtonFrame Gamepad => Buttons[1];

    public void Clear()
    {
        Finger = FingerState.None;
        FingerPassed.Clear();
        for (var i = 0; i < Buttons.Length; i++) Buttons[i].Clear();
        WheelNotches = 0;
        RightClick = null;
        PointerMoved = false;
        Presses.Clear();
    }
}
