using System.Globalization;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.controls;

/// <summary>
/// Which buttons of each device (the keyboard's keys, the gamepad's buttons, any other the host hears) do each
/// <see cref="PlayAction"/>, and the auto-repeat timings of a held move. A button does one action at most: binding
/// it to another moves it there (<see cref="Bind"/> says what else that did). Saved as flat settings entries
/// named by device ("Key.MoveLeft": "Left,A", "Pad.Turn": "A"), and "RepeatDelayMs": 170.
/// </summary>
public sealed class Bindings
{
    private const string RepeatDelayKey = SavedSettings.RepeatDelayKey;
    private const string RepeatIntervalKey = SavedSettings.RepeatIntervalKey;
    private const int DefaultRepeatDelayMs = SavedSettings.RepeatDelayMs;
    private const int DefaultRepeatIntervalMs = SavedSettings.RepeatIntervalMs;
    public const int MaxRepeatDelayMs = 1000;
    public const int MaxRepeatIntervalMs = 500;
    /// <summary>The − and + buttons of the controls screen change a timing by this much.</summary>
    public const int RepeatStepMs = 10;

    /// <summary>Every action, as the settings and the state dump hold them.</summary>
    public static readonly PlayAction[] All = Enum.GetValues<PlayAction>();

    /// <summary>The actions of every round, which the controls screen, the help and the side panels list (the picks work in one mode only).</summary>
    public static readonly PlayAction[] Actions = Array.FindAll(All, a => a < PlayAction.PickFirst);

    /// <summary>Each device's buttons for each action, in the order of <see cref="Actions"/>; a device not named here starts with none.</summary>
    private static readonly Dictionary<string, string[][]> Defaults = new(StringComparer.Ordinal)
    {
        [ButtonDevices.Keyboard.Name] =
        [
            ["Left", "A"], ["Right", "D"], ["Down", "S"], ["Space"], ["Up", "W", "X"], ["Z", "LeftControl"], ["Escape", "P"],
            ["D1", "NumPad1"], ["D2", "NumPad2"], ["D3", "NumPad3"], [], [],
        ],
        [ButtonDevices.Gamepad.Name] =
        [
            ["DPadLeft", "LeftThumbstickLeft"], ["DPadRight", "LeftThumbstickRight"], ["DPadDown", "LeftThumbstickDown"],
            ["DPadUp", "Y"], ["A"], ["X"], ["Start"],
            [], [], [], ["LeftShoulder"], ["RightShoulder"],
        ],
    };

    /// <summary>Per device, then per action, its buttons.</summary>
    private readonly List<string>[][] _names;
    private readonly string[][][] _defaults;

    /// <param name="devices">The devices bound, in the host's order; the standard two when none are given.</param>
    public Bindings(IReadOnlyList<ButtonDevice>? devices = null)
    {
        Devices = devices ?? ButtonDevices.Standard;
        _names = new List<string>[Devices.Count][];
        _defaults = new string[Devices.Count][][];
        for (var d = 0; d < Devices.Count; d++)
        {
            _names[d] = new List<string>[All.Length];
            for (var i = 0; i < All.Length; i++) _names[d][i] = new List<string>(MaxNames);
            _defaults[d] = Defaults.TryGetValue(Devices[d].Name, out var own) ? own : Array.ConvertAll(All, _ => Array.Empty<string>());
        }
        Reset();
    }

    public IReadOnlyList<ButtonDevice> Devices { get; }

    public int RepeatDelayMs { get; private set; }
    public int RepeatIntervalMs { get; private set; }

    /// <summary>Frames a held move waits before it repeats: the delay at 30 frames a second, at least one.</summary>
    public int RepeatDelayFrames => Frames(RepeatDelayMs);
    public int RepeatIntervalFrames => Frames(RepeatIntervalMs);

    private static int Frames(int ms) => Math.Max(1, (int)Math.Round(ms * 30 / 1000.0, MidpointRounding.AwayFromZero));

    public IReadOnlyList<string> Names(ButtonDevice device, PlayAction action) => _names[IndexOf(device)][(int)action];
    public IReadOnlyList<string> Keys(PlayAction action) => Names(ButtonDevices.Keyboard, action);
    public IReadOnlyList<string> Pad(PlayAction action) => Names(ButtonDevices.Gamepad, action);

    private int IndexOf(ButtonDevice device) => ButtonDevices.IndexIn(Devices, device);

    /// <summary>The settings entry of a device's buttons for an action: "Key.MoveLeft".</summary>
    public static string EntryName(ButtonDevice device, PlayAction action) => device.Name + "." + action;

    public void Reset()
    {
        for (var d = 0; d < Devices.Count; d++)
            for (var i = 0; i < All.Length; i++)
            {
                _names[d][i].Clear();
                _names[d][i].AddRange(_defaults[d][i]);
            }
        RepeatDelayMs = DefaultRepeatDelayMs;
        RepeatIntervalMs = DefaultRepeatIntervalMs;
    }

    public void SetRepeatDelay(int ms) => RepeatDelayMs = Math.Clamp(ms, 0, MaxRepeatDelayMs);
    public void SetRepeatInterval(int ms) => RepeatIntervalMs = Math.Clamp(ms, 0, MaxRepeatIntervalMs);

    /// <summary>An action has at most this many buttons of each device.</summary>
    public const int MaxNames = 4;

    /// <summary>
    /// Puts the device's button in the action's place <paramref name="slot"/> (its first by default; one past its
    /// last adds it); the button it replaces is no longer bound. A button taken from another action leaves that
    /// action its other buttons; one left with none takes a free default of its own, else the replaced button, so
    /// no action is ever without one (when neither is there, the bind is refused).
    /// </summary>
    public Rebinding Bind(ButtonDevice device, PlayAction action, string name, int slot = 0)
    {
        var d = IndexOf(device);
        return Bind(_names[d], _defaults[d], action, name, slot);
    }

    private static Rebinding Bind(List<string>[] table, string[][] defaults, PlayAction action, string name, int slot)
    {
        var own = table[(int)action];
        slot = Math.Clamp(slot, 0, Math.Min(own.Count, MaxNames - 1));
        var ownAt = own.IndexOf(name);
        if (ownAt == slot) return default;
        if (ownAt >= 0)
        {
            // Already this action's: it only moves to that place, the name there taking its old one (or making room).
            if (slot < own.Count) (own[slot], own[ownAt]) = (own[ownAt], own[slot]);
            else
            {
                own.RemoveAt(ownAt);
                own.Add(name);
            }
            return default;
        }
        var replaced = slot < own.Count ? own[slot] : null;
        var holder = Array.FindIndex(table, names => names.Contains(name));
        string? back = null;
        if (holder >= 0 && table[holder].Count == 1)
        {
            back = FreeDefault(table, defaults[holder], name, replaced) ?? replaced;
            if (back == null) return new Rebinding(Actions[holder], Refused: true);
        }
        if (holder >= 0)
        {
            table[holder].Remove(name);
            if (back != null) table[holder].Add(back);
        }
        if (slot < own.Count) own[slot] = name;
        else own.Add(name);
        return new Rebinding(holder >= 0 ? Actions[holder] : null, back);
    }

    /// <summary>The first default bound to no action once the bind is done: not the name bound, and the replaced one counts as free.</summary>
    private static string? FreeDefault(List<string>[] table, string[] defaults, string name, string? replaced)
    {
        foreach (var candidate in defaults)
            if (candidate != name && (candidate == replaced || Array.TrueForAll(table, names => !names.Contains(candidate)))) return candidate;
        return null;
    }

    /// <summary>Any of the action's buttons went down this frame; <paramref name="inputs"/> in the order of <see cref="Devices"/>.</summary>
    public bool Pressed(PlayAction action, IReadOnlyList<KeyInput> inputs) => Any(action, inputs, held: false);

    public bool Held(PlayAction action, IReadOnlyList<KeyInput> inputs) => Any(action, inputs, held: true);

    private bool Any(PlayAction action, IReadOnlyList<KeyInput> inputs, bool held)
    {
        for (var d = 0; d < _names.Length; d++)
        {
            var names = _names[d][(int)action];
            var input = inputs[d];
            for (var i = 0; i < names.Count; i++)
                if (held ? input.IsHeld(names[i]) : input.WasPressed(names[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Reads the bindings from the settings. Missing entries take their defaults silently (a file from before the
    /// controls existed); entries that name no key or button, or timings out of range, take their defaults and
    /// are named in one warning. The defaults are written back in memory, so the warning comes once.
    /// </summary>
    public static Bindings Load(PreferenceStore store, IReadOnlyList<ButtonDevice>? devices = null)
    {
        var b = new Bindings(devices);
        var broken = new List<string>();
        var cut = new List<string>();
        for (var d = 0; d < b.Devices.Count; d++)
        {
            var device = b.Devices[d];
            for (var i = 0; i < All.Length; i++) ReadList(store, EntryName(device, All[i]), b._names[d][i], device, broken, cut);
            // A name bound to two actions stays with the first; a file edited by hand may have doubled one.
            Dedupe(b._names[d], b._defaults[d], device, broken);
        }
        b.RepeatDelayMs = ReadTiming(store, RepeatDelayKey, DefaultRepeatDelayMs, MaxRepeatDelayMs, broken);
        b.RepeatIntervalMs = ReadTiming(store, RepeatIntervalKey, DefaultRepeatIntervalMs, MaxRepeatIntervalMs, broken);
        if (cut.Count > 0)
            store.Reject($"settings file {store.Path}: {string.Join(", ", cut)} name more than the {MaxNames} keys or buttons an action takes; keeping the first {MaxNames} of each");
        if (broken.Count > 0)
            store.Reject($"settings file {store.Path}: {string.Join(", ", broken.Distinct(StringComparer.Ordinal))} name no key or button, take another action's or are out of range; using the defaults for them");
        // What was dropped is written back as kept, so the file says what the game does.
        if (cut.Count > 0 || broken.Count > 0) b.WriteTo(store);
        return b;
    }

    /// <summary>
    /// A button an action can be bound to, in the settings file as on the controls screen: one its device has, and
    /// not the window losing its focus (which would hard-drop, or un-pause, with the game in the background).
    /// </summary>
    public static bool IsBindable(ButtonDevice device, string name) => name != KeyboardKeys.FocusLost && device.IsButton(name);

    private static void ReadList(PreferenceStore store, string key, List<string> into, ButtonDevice device, List<string> broken, List<string> cut)
    {
        if (!store.HasKey(key) && store.GetText(key) == null) return;
        var text = store.GetText(key);
        var parts = text?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts == null || parts.Length == 0 || !Array.TrueForAll(parts, n => IsBindable(device, n)) || parts.Distinct(StringComparer.Ordinal).Count() != parts.Length)
        {
            broken.Add(key);
            return;
        }
        into.Clear();
        // The controls screen shows and takes four: more from a hand-edited file are more than the player can see.
        if (parts.Length > MaxNames) cut.Add(key);
        into.AddRange(parts.Take(MaxNames));
    }

    private static void Dedupe(List<string>[] table, string[][] defaults, ButtonDevice device, List<string> broken)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.Length; i++)
        {
            var doubled = table[i].RemoveAll(n => !seen.Add(n)) > 0;
            if (doubled && table[i].Count == 0)
            {
                // Nothing of its own left: the action gets its defaults that are still free.
                foreach (var name in defaults[i])
                    if (seen.Add(name)) table[i].Add(name);
            }
            if (doubled) broken.Add(EntryName(device, All[i]));
        }
        // An action left without any button (another entry took all of its defaults) takes its defaults back: the
        // entry that took them loses them. An action given its own defaults keeps them, so this ends.
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < table.Length; i++)
            {
                if (table[i].Count > 0 || defaults[i].Length == 0) continue;
                foreach (var name in defaults[i])
                    for (var j = 0; j < table.Length; j++)
                        if (j != i && table[j].Remove(name)) broken.Add(EntryName(device, All[j]));
                table[i].AddRange(defaults[i]);
                broken.Add(EntryName(device, All[i]));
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
        for (var d = 0; d < Devices.Count; d++)
            for (var i = 0; i < All.Length; i++) WriteList(store, EntryName(Devices[d], All[i]), _names[d][i], _defaults[d][i]);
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
}
