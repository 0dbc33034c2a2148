using Microsoft.Xna.Framework.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// Keys that went down this frame and keys held, by their <see cref="KeyNames"/> name. Besides the keyboard's state at each
/// frame, the window's key-down events are noted, so a tap that is over between two frames still counts.
/// Alt+Enter and F11 are also read here for the fullscreen switch.
/// </summary>
internal sealed class KeyPresses
{
    private static readonly string?[] Names = KeyNames.ByCode;

    private readonly bool[] _wasDown = new bool[Names.Length];
    private readonly bool[] _isDown = new bool[Names.Length];
    private readonly bool[] _tapped = new bool[Names.Length];
    private readonly List<string> _pressed = new(16);
    private Keys[] _buffer = new Keys[16];

    public int PressedCount => _pressed.Count;
    public string GetPressed(int index) => _pressed[index];

    /// <summary>A key went down since the last update: the window steps at once to put it on screen.</summary>
    public bool Arrived { get; private set; }

    /// <summary>F11, or Enter while an Alt key is held, went down this frame.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>The window saw the key go down (a repeat while it is held is not a new press).</summary>
    /// <param name="altDown">An Alt key was down as it went down: a quick Alt+Enter may be over, Alt included, before the next frame looks.</param>
    public void Note(Keys key, bool altDown = false)
    {
        var code = (int)key;
        if ((uint)code < (uint)Names.Length && !_wasDown[code]) _tapped[code] = Arrived = true;
        if (key == Keys.Enter && altDown) _altWithEnter = true;
    }

    private bool _altWithEnter;

    public void Update(KeyboardState state)
    {
        _pressed.Clear();
        Array.Clear(_isDown);
        var count = state.GetPressedKeyCount();
        if (count > _buffer.Length) _buffer = new Keys[Math.Max(count, _buffer.Length * 2)];
        if (count > 0) state.GetPressedKeys(_buffer);
        for (var i = 0; i < count; i++)
        {
            var code = (int)_buffer[i];
            if ((uint)code < (uint)Names.Length) _isDown[code] = true;
        }
        for (var code = 0; code < Names.Length; code++)
        {
            if ((_isDown[code] || _tapped[code]) && !_wasDown[code] && Names[code] is { } name) _pressed.Add(name);
        }
        var alt = state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt);
        // The game hears the chord as Alt pressed with Enter, so Enter clicks nothing on its screens.
        if (_altWithEnter && !alt && !_pressed.Contains(Names[(int)Keys.LeftAlt]!)) _pressed.Add(Names[(int)Keys.LeftAlt]!);
        FullscreenToggled = WentDown(Keys.F11) || ((alt || _altWithEnter) && WentDown(Keys.Enter));
        _altWithEnter = false;
        Arrived = false;
        Array.Copy(_isDown, _wasDown, _isDown.Length);
        Array.Clear(_tapped);
    }

    private bool WentDown(Keys key) => (_isDown[(int)key] || _tapped[(int)key]) && !_wasDown[(int)key];

    public void CopyPressed(List<string> into)
    {
        for (var i = 0; i < _pressed.Count; i++) into.Add(_pressed[i]);
    }

    /// <summary>The keys down at the last update.</summary>
    public void CopyHeld(List<string> into)
    {
        for (var code = 0; code < Names.Length; code++)
            if (_wasDown[code] && Names[code] is { } name) into.Add(name);
    }
}
