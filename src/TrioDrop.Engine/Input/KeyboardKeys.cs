namespace TrioDrop.Engine.Input;

/// <summary>
/// The keyboard's key names, in live play, settings and input files alike: MonoGame's <c>Keys</c> names, exactly as
/// written there and in its order, plus the loss of the window's focus, which the game hears as a key of its own.
/// </summary>
public static class KeyboardKeys
{
    /// <summary>The key a backend reports on the frame its window loses the focus.</summary>
    public const string FocusLost = "FocusLost";

    public static readonly string[] Names =
    {
        "Back", "Tab", "Enter", "CapsLock", "Escape", "Space", "PageUp", "PageDown", "End", "Home", "Left", "Up",
        "Right", "Down", "Select", "Print", "Execute", "PrintScreen", "Insert", "Delete", "Help", "D0", "D1", "D2",
        "D3", "D4", "D5", "D6", "D7", "D8", "D9", "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N",
        "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z", "LeftWindows", "RightWindows", "Apps", "Sleep",
        "NumPad0", "NumPad1", "NumPad2", "NumPad3", "NumPad4", "NumPad5", "NumPad6", "NumPad7", "NumPad8", "NumPad9",
        "Multiply", "Add", "Separator", "Subtract", "Decimal", "Divide", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8",
        "F9", "F10", "F11", "F12", "F13", "F14", "F15", "F16", "F17", "F18", "F19", "F20", "F21", "F22", "F23", "F24",
        "NumLock", "Scroll", "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
        "BrowserBack", "BrowserForward", "BrowserRefresh", "BrowserStop", "BrowserSearch", "BrowserFavorites",
        "BrowserHome", "VolumeMute", "VolumeDown", "VolumeUp", "MediaNextTrack", "MediaPreviousTrack", "MediaStop",
        "MediaPlayPause", "LaunchMail", "SelectMedia", "LaunchApplication1", "LaunchApplication2", "OemSemicolon",
        "OemPlus", "OemComma", "OemMinus", "OemPeriod", "OemQuestion", "OemTilde", "OemOpenBrackets", "OemPipe",
        "OemCloseBrackets", "OemQuotes", "Oem8", "OemBackslash", "ProcessKey", "Attn", "Crsel", "Exsel", "EraseEof",
        "Play", "Zoom", "Pa1", "OemClear", "ChatPadGreen", "ChatPadOrange", "Pause", "ImeConvert", "ImeNoConvert",
        "Kana", "Kanji", "OemAuto", "OemCopy", "OemEnlW", FocusLost,
    };

    /// <summary>Short names for keys whose MonoGame names are long.</summary>
    public static string Label(string key) => key switch
    {
        "Escape" => "ESC",
        "Space" => "SPACE",
        "Enter" => "ENTER",
        "LeftShift" => "L-SHIFT",
        "RightShift" => "R-SHIFT",
        "LeftControl" => "L-CTRL",
        "RightControl" => "R-CTRL",
        "LeftAlt" => "L-ALT",
        "RightAlt" => "R-ALT",
        _ when key.Length == 2 && key[0] == 'D' && char.IsDigit(key[1]) => key[1..],
        _ when key.StartsWith("NumPad", StringComparison.Ordinal) => "NUM " + key[6..],
        _ when key.StartsWith("Oem", StringComparison.Ordinal) => key[3..].ToUpperInvariant(),
        _ => key.ToUpperInvariant(),
    };
}
