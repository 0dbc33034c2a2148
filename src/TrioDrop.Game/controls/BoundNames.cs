namespace TrioDrop.controls;

/// <summary>How an action's bound buttons read on the screens: "LEFT, A", or "D-LEFT +1" where they do not fit.</summary>
public static class BoundNames
{
    /// <summary>Every name as the player reads it, joined by commas; "-" for none.</summary>
    public static string All(IReadOnlyList<string> names, Func<string, string> label) =>
        names.Count == 0 ? "-" : string.Join(", ", names.Select(label));

    /// <summary>Every name where they fit in <paramref name="room"/> characters, else the first and how many more.</summary>
    public static string Fit(IReadOnlyList<string> names, Func<string, string> label, int room)
    {
        var all = All(names, label);
        return all.Length <= room || names.Count <= 1 ? all : $"{label(names[0])} +{names.Count - 1}";
    }
}
