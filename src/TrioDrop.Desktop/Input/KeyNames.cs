using Microsoft.Xna.Framework.Input;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>The engine's name of each MonoGame key code (<see cref="KeyboardKeys"/> holds the same names).</summary>
internal static class KeyNames
{
    /// <summary>The name of each key code, or null for a code no key has; made once, so a frame only copies references.</summary>
    internal static readonly string?[] ByCode = MakeByCode();

    private static string?[] MakeByCode()
    {
        var max = 0;
        foreach (var value in Enum.GetValues<Keys>()) max = Math.Max(max, (int)value);
        var names = new string?[max + 1];
        foreach (var value in Enum.GetValues<Keys>())
            if (value != Keys.None) names[(int)value] ??= Enum.GetName(value);
        return names;
    }
}
