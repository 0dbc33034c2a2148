namespace TrioDrop.Engine.Input;

/// <summary>One device's buttons by name ("Escape", "F11", "DPadLeft"): those that went down this frame and those held.</summary>
public sealed class KeyInput(ButtonDevice device)
{
    public ButtonDevice Device { get; } = device;

    private readonly List<string> _pressed = new();
    private readonly List<string> _held = new();

    public bool WasPressed(string key) => Contains(_pressed, key);

    /// <summary>Down at this frame; a key pressed this frame counts as held in it.</summary>
    public bool IsHeld(string key) => Contains(_held, key) || Contains(_pressed, key);

    /// <summary>Anything went down this frame.</summary>
    public bool AnyPressed => _pressed.Count > 0;

    public int PressedCount => _pressed.Count;
    public string GetPressed(int index) => _pressed[index];

    /// <summary>Keys held at this frame, in the order the backend reported them (those pressed in it are in <see cref="GetPressed"/>).</summary>
    public int HeldCount => _held.Count;
    public string GetHeld(int index) => _held[index];

    private static bool Contains(List<string> names, string key)
    {
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], key, StringComparison.Ordinal)) return true;
        return false;
    }

    internal void Set(ButtonFrame frame)
    {
        _pressed.Clear();
        _pressed.AddRange(frame.Pressed);
        _held.Clear();
        _held.AddRange(frame.Held);
    }
}
