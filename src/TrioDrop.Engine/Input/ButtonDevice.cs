namespace TrioDrop.Engine.Input;

/// <summary>
/// A kind of buttons the game hears (the keyboard, a gamepad), declared once with everything about it: its name
/// (the prefix of its bindings in the settings, "Key.MoveLeft"), the word its lines start with in an input file
/// ("pad A down"), how messages call one of its buttons, the names its buttons go by and how the player reads
/// them. Its poller writes into the frame's <see cref="ButtonFrame"/> for it; everything else iterates the devices.
/// </summary>
public sealed class ButtonDevice
{
    private readonly HashSet<string> _names;
    private readonly Func<string, string> _label;

    public ButtonDevice(string name, string scriptWord, string buttonWord, IReadOnlyList<string> buttons, Func<string, string> label)
    {
        Name = name;
        ScriptWord = scriptWord;
        ButtonWord = buttonWord;
        Buttons = buttons;
        _names = new HashSet<string>(buttons, StringComparer.Ordinal);
        _label = label;
    }

    /// <summary>"Key", "Pad": settings entries are "Name.Action", the state dump writes its buttons "Name.Button".</summary>
    public string Name { get; }

    /// <summary>An input file writes "&lt;frame&gt; word Button down|up", or "word Button" for a press over within the frame.</summary>
    public string ScriptWord { get; }

    /// <summary>What a message calls one of its buttons: "key", "gamepad button".</summary>
    public string ButtonWord { get; }

    /// <summary>Every name its buttons go by, in a stable order (messages list them).</summary>
    public IReadOnlyList<string> Buttons { get; }

    /// <summary>
    /// The keyboard's lines keep the spelling input files have always had: with these words set, a button goes down
    /// with "keydown Left" and up with "keyup Left", and "key Left" (the script word) is a press over within the frame.
    /// Its keys also appear in the state dump by their bare names. Both are the keyboard's alone.
    /// </summary>
    public string? DownWord { get; init; }
    public string? UpWord { get; init; }
    public bool BareInDump { get; init; }

    public bool IsButton(string name) => _names.Contains(name);

    /// <summary>The button as the player reads it on the screens: "L-CTRL", "D-LEFT".</summary>
    public string Label(string button) => _label(button);

    /// <summary>The button as the state dump writes it.</summary>
    public string Dumped(string button) => BareInDump ? button : Name + "." + button;

    public override string ToString() => Name;
}
