using System.Globalization;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.controls;

/// <summary>
/// Which keys and gamepad buttons do each <see cref="PlayAction"/>, and the auto-repeat timings of a held move.
/// A key or button does one action at most: binding it to another moves it there and gives its old place the
/// key it replaces. Saved as flat settings entries ("Key.MoveLeft": "Left,A", "Pad.Turn": "A", "RepeatDelayMs": 170).
/// </summary>
public sealed class Bindings
{
    public const string KeyPrefix = SavedSettings.KeyPrefix;
    public const string PadPrefix = SavedSettings.PadPrefix;
    private const string RepeatDelayKey = SavedSettings.RepeatDelayKey;
    private const string RepeatIntervalKey = SavedSettings.RepeatIntervalKey;
    private const int DefaultRepeatDelayMs = SavedSettings.RepeatDelayMs;
    private const int DefaultRepeatIntervalMs = SavedSettings.RepeatIntervalMs;
    public const int MaxRepeatDelayMs = 1000;
    public const int MaxRepeatIntervalMs = 500;
    /// <summary>The − and + buttons of the controls screen change a timing by this much.</summary>
    public const int RepeatStepMs = 10;

    public static readonly PlayAction[] Actions = Enum.GetValues<PlayAction>();

    private static readonly string[][] DefaultKeys =
    {
        ["Left", "A"], ["Right", "D"], ["Down", "S"], ["Space"], ["Up", "W", "X"], ["Z", "LeftControl"], ["Escape", "P"],
    };

    private static readonly string[][] DefaultPad =
    {
        ["DPadLeft", "LeftThumbstickLeft"], ["DPadRight", "LeftThumbstickRight"], ["DPadDown", "LeftThumbstickDown"],
        ["DPadUp", "Y"], ["A"], ["X"], ["Start"],
    };

    private readonly List<string>[] _keys = new List<string>[Actions.Length];
    private readonly List<string>[] _pad = new List<string>[Actions.Length];

    public Bindings()
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            _keys[i] = new List<string>(4);
            _pad[i] = new List<string>(4);
        }
        Reset();
    }

    public int RepeatDelayMs { get; private set; }
    public int RepeatIntervalMs { get; private set; }

    /// <summary>Frames a held move waits before it repeats: the delay at 30 frames a second, at least one.</summary>
    public int RepeatDelayFrames => Frames(RepeatDelayMs);
    public int RepeatIntervalFrames => Frames(RepeatIntervalMs);

    private static int Frames(int ms) => Math.Max(1, (int)Math.Round(ms * 30 / 1000.0, MidpointRounding.AwayFromZero));

    public IReadOnlyList<string> Keys(PlayAction action) => _keys[(int)action];
    public IReadOnlyList<string> Pad(PlayAction action) => _pad[(int)action];

    public void Reset()
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            _keys[i].Clear();
            _keys[i].AddRange(DefaultKeys[i]);
            _pad[i].Clear();
            _pad[i].AddRange(DefaultPad[i]);
        }
        RepeatDelayMs = DefaultRepeatDelayMs;
        RepeatIntervalMs = DefaultRepeatIntervalMs;
    }

    public void SetRepeatDelay(int ms) => RepeatDelayMs = Math.Clamp(ms, 0, MaxRepeatDelayMs);
    public void SetRepeatInterval(int ms) => RepeatIntervalMs = Math.Clamp(ms, 0, MaxRepeatIntervalMs);

    /// <summary>An action has at most this many keys, and as many gamepad buttons.</summary>
    public const int MaxNames = 4;

    /// <summary>
    /// Puts the key in the action's place <paramref name="slot"/> (its first by default; one past its last adds it);
    /// where the key was bound before, the key it replaces takes its place.
    /// </summary>
    public void BindKey(PlayAction action, string key, int slot = 0) => Bind(_keys, action, key, slot);

    public void BindPad(PlayAction action, string button, int slot = 0) => Bind(_pad, action, button, slot);

    private static void Bind(List<string>[] table, PlayAction action, string name, int slot)
    {
        var own = table[(int)action];
        slot = Math.Clamp(slot, 0, Math.Min(own.Count, MaxNames - 1));
        var ownAt = own.IndexOf(name);
        if (ownAt == slot) return;
        if (ownAt >= 0)
        {
            // Already this action's: it only moves to that place, the name there taking its old one (or making room).
            if (slot < own.Count) (own[slot], own[ownAt]) = (own[ownAt], own[slot]);
            else
            {
                own.RemoveAt(ownAt);
                own.Add(name);
            }
            return;
        }
        var replaced = slot < own.Count ? own[slot] : null;
        for (var i = 0; i < table.Length; i++)
        {
            var at = table[i].IndexOf(name);
            if (at < 0) continue;
            if (replaced != null && !table[i].Contains(replaced)) table[i][at] = replaced;
            else table[i].RemoveAt(at);
        }
        if (slot < own.Count) own[slot] = name;
        else own.Add(name);
    }

    /// <summary>Any of the action's keys or buttons went down this frame.</summary>
    public bool Pressed(PlayAction action, KeyInput keys, KeyInput pad) =>
        Any(_keys[(int)action], keys, held: false) || Any(_pad[(int)action], pad, held: false);

    public bool Held(PlayAction action, KeyInput keys, KeyInput pad) =>
        Any(_keys[(int)action], keys, held: true) || Any(_pad[(int)action], pad, held: true);

    private static bool Any(List<string> names, KeyInput input, bool held)
    {
        for (var i = 0; i < names.Count; i++)
            if (held ? input.IsHeld(names[i]) : input.WasPressed(names[i])) return true;
        return false;
    }

    /// <summary>
    /// Reads the bindings from the settings. Missing entries take their defaults silently (a file from before the
    /// controls existed); entries that name no key or button, or timings out of range, take their defaults and
    /// are named in one warning. The defaults are written back in memory, so the warning comes once.
    /// </summary>
    public static Bindings Load(PreferenceStore store, GameLog log, Func<string, bool> isKeyName)
    {
        var b = new Bindings();
        var broken = new List<string>();
        for (var i = 0; i < Actions.Length; i++)
        {
            ReadList(store, KeyPrefix + Actions[i], b._keys[i], n => IsBindableKey(n, isKeyName), broken);
            ReadList(store, PadPrefix + Actions[i], b._pad[i], PadButtons.IsName, broken);
        }
        // A name bound to two actions stays with the first; a file edited by hand may have doubled one.
        Dedupe(b._keys, store, KeyPrefix, broken);
        Dedupe(b._pad, store, PadPrefix, broken);
        b.RepeatDelayMs = ReadTiming(store, RepeatDelayKey, DefaultRepeatDelayMs, MaxRepeatDelayMs, broken);
        b.RepeatIntervalMs = ReadTiming(store, RepeatIntervalKey, DefaultRepeatIntervalMs, MaxRepeatIntervalMs, broken);
        if (broken.Count > 0)
        {
            log.Warning($"settings file {store.Path}: {string.Join(", ", broken.Distinct(StringComparer.Ordinal))} name no key or button, take another action's or are out of range; using the defaults for them");
            b.WriteTo(store);
        }
        return b;
    }

    /// <summary>
    /// A key an action can be bound to, in the settings file as on the controls screen: a key the game knows, and
    /// not the window losing its focus (which would hard-drop, or un-pause, with the game in the background).
    /// </summary>
    public static bool IsBindableKey(string name, Func<string, bool> isKeyName) => name != KeyInput.FocusLost && isKeyName(name);

    private static void ReadList(PreferenceStore store, string key, List<string> into, Func<string, bool> isName, List<string> broken)
    {
        if (!store.HasKey(key) && store.GetText(key) == null) return;
        var text = store.GetText(key);
        var parts = text?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts == null || parts.Length == 0 || !Array.TrueForAll(parts, n => isName(n)) || parts.Distinct(StringComparer.Ordinal).Count() != parts.Length)
        {
            broken.Add(key);
            return;
        }
        into.Clear();
        into.AddRange(parts);
    }

    private static void Dedupe(List<string>[] table, PreferenceStore store, string prefix, List<string> broken)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.Length; i++)
        {
            var doubled = table[i].RemoveAll(n => !seen.Add(n)) > 0;
            if (doubled && table[i].Count == 0)
            {
                // Nothing of its own left: the action gets its defaults that are still free.
                foreach (var name in prefix == KeyPrefix ? DefaultKeys[i] : DefaultPad[i])
                    if (seen.Add(name)) table[i].Add(name);
            }
            if (doubled) broken.Add(prefix + Actions[i]);
        }
        // An action left without any key (another entry took all of its defaults) takes its defaults back: the
        // entry that took them loses them. An action given its own defaults keeps them, so this ends.
        var defaults = prefix == KeyPrefix ? DefaultKeys : DefaultPad;
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < table.Length; i++)
            {
                if (table[i].Count > 0) continue;
                foreach (var name in defaults[i])
                    for (var j = 0; j < table.Length; j++)
                        if (j != i && table[j].Remove(name)) broken.Add(prefix + Actions[j]);
                table[i].AddRange(defaults[i]);
                broken.Add(prefix + Actions[i]);
                changed = true;
            }
        }
    }

    private static int ReadTiming(PreferenceStore store, string key, int fallback, int max, List<string> broken)
    {
        if (!store.HasKey(key) && store.GetText(key) == null) return fallback;
        var v = store.HasKey(key) ? store.GetInt(key) : -1;
        if (v >= 0 && v <= max) return v;
        broken.Add(key);
        return fallback;
    }

    /// <summary>
    /// Puts the bindings and timings that differ from their defaults in the store's memory and takes the others out,
    /// so a player who never changed the controls keeps the settings file they had; the next save writes it.
    /// </summary>
    public void WriteTo(PreferenceStore store)
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            WriteList(store, KeyPrefix + Actions[i], _keys[i], DefaultKeys[i]);
            WriteList(store, PadPrefix + Actions[i], _pad[i], DefaultPad[i]);
        }
        WriteTiming(store, RepeatDelayKey, RepeatDelayMs, DefaultRepeatDelayMs);
        WriteTiming(store, RepeatIntervalKey, RepeatIntervalMs, DefaultRepeatIntervalMs);
    }

    private static void WriteList(PreferenceStore store, string key, List<string> names, string[] defaults)
    {
        if (names.SequenceEqual(defaults)) store.Remove(key);
        else store.SetText(key, string.Join(",", names));
    }

    private static void WriteTiming(PreferenceStore store, string key, int ms, int fallback)
    {
        if (ms == fallback) store.Remove(key);
        else store.SetInt(key, ms);
    }

    /// <summary>The action's keys as the player reads them: "LEFT, A".</summary>
    public string KeysText(PlayAction action) => string.Join(", ", _keys[(int)action].Select(KeyLabel));

    /// <summary>Short names for keys whose MonoGame names are long.</summary>
    public static string KeyLabel(string key) => key switch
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

    public static string PadLabel(string button) => button switch
    {
        "DPadUp" => "D-UP",
        "DPadDown" => "D-DOWN",
        "DPadLeft" => "D-LEFT",
        "DPadRight" => "D-RIGHT",
        "LeftThumbstickUp" => "LS-UP",
        "LeftThumbstickDown" => "LS-DOWN",
        "LeftThumbstickLeft" => "LS-LEFT",
        "LeftThumbstickRight" => "LS-RIGHT",
        "RightThumbstickUp" => "RS-UP",
        "RightThumbstickDown" => "RS-DOWN",
        "RightThumbstickLeft" => "RS-LEFT",
        "RightThumbstickRight" => "RS-RIGHT",
        "LeftShoulder" => "LB",
        "RightShoulder" => "RB",
        "LeftTrigger" => "LT",
        "RightTrigger" => "RT",
        "LeftStick" => "L3",
        "RightStick" => "R3",
        _ => button.ToUpperInvariant(),
    };

    internal static string Ms(int ms) => ms.ToString(CultureInfo.InvariantCulture) + " ms";
}
