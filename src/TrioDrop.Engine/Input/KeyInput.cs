namespace TrioDrop.Engine.Input;

/// <summary>Keys pressed this frame, by name ("Escape", "F11").</summary>
public sealed class KeyInput
{
    private readonly List<string> _pressed = new();

    public bool WasPressed(string key)
    {
        for (var i = 0; i < _pressed.Count; i++)
            if (string.Equals(_pressed[i], key, StringComparison.Ordinal)) return true;
        return false;
    }

    internal void Set(List<string> keys)
    {
        _pressed.Clear();
        _pressed.AddRange(keys);
    }
}
