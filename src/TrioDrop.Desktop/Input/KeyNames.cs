using Microsoft.Xna.Framework.Input;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// The names keys go by, in live play and in input files alike: MonoGame's <see cref="Keys"/> names, exactly as
/// written there, plus the loss of the window's focus, which the game hears as a key of its own.
/// </summary>
public static class KeyNames
{
    /// <summary>The name of each key code, or null for a code no key has; made once, so a frame only copies references.</summary>
    internal static readonly string?[] ByCode = MakeByCode();

    /// <summary>Every name an input file may use for a key, in a stable order.</summary>
    public static readonly IReadOnlyList<string> Accepted = MakeAccepted();

    private static readonly HashSet<string> Set = new(Accepted, StringComparer.Ordinal);

    public static bool IsKnown(string name) => Set.Contains(name);

    private static string?[] MakeByCode()
    {
        var max = 0;
        foreach (var value in Enum.GetValues<Keys>()) max = Math.Max(max, (int)value);
        var names = new string?[max + 1];
        foreach (var value in Enum.GetValues<Keys>()) names[(int)value] ??= Enum.GetName(value);
        return names;
    }

    private static string[] MakeAccepted()
    {
        var names = new List<string>();
        foreach (var name in ByCode)
            if (name != null && name != nameof(Keys.None)) names.Add(name);
        names.Add(KeyInput.FocusLost);
        return names.ToArray();
    }
}
