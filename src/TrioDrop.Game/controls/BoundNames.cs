namespace TrioDrop.controls;

/// <summary>How an action's bound buttons read on the screens: "LEFT, A", or "D-LEFT +1" where they do not fit.</summary>
public static class BoundNames
{
    /// <summary>Every name as the player reads it, joined by commas; "-" for none.</summary>
    public static string All(IReadOnlyList<string> names, Func<string, string> label) =>
        names.Count == 0 ? "-" : string.Join(", ", names.Select(label));

    /// <summary>
    /// Every name where they fit in <paramref name="room"/> characters, else the first and how many more; a name
    /// longer than the room is cut short with a full stop ("LAUNCHAPP."), so no label has to shrink past reading.
    /// </summary>
    public static string Fit(IReadOnlyList<string> names, Func<string, string> label, int room)
    {
        var all = All(names, label);
        if (all.Length <= room) return all;
        if (names.Count == 1) return Cut(all, room);
        var more = $" +{names.Count - 1}";
        return Cut(label(names[0]), room - more.Length) + more;
    }

    private static string Cut(string name, int room) => name.Length <= room ? name : name[..Math.Max(1, room - 1)] + ".";
}
