namespace TrioDrop.Engine.Input;

/// <summary>One device's buttons in one frame: those that went down in it and those down at it.</summary>
public sealed class ButtonFrame(ButtonDevice device)
{
    public ButtonDevice Device { get; } = device;

    /// <summary>Buttons that went down this frame.</summary>
    public readonly List<string> Pressed = new();

    /// <summary>Buttons down at this frame, those that went down in it and stay down included.</summary>
    public readonly List<string> Held = new();

    public void Clear()
    {
        Pressed.Clear();
        Held.Clear();
    }
}
