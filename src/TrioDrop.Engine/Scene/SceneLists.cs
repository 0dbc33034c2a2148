namespace TrioDrop.Engine.Scene;

/// <summary>
/// A reload builds the same scene again: the new scene takes over the emptied lists of the one it replaces, with
/// the room they grew to, instead of growing its own from nothing. The replaced scene is left with empty lists of its
/// own, so a stale reference to it never reaches into the new one.
/// </summary>
internal static class SceneLists
{
    public static List<T> TakeOver<T>(ref List<T> from)
    {
        var taken = from;
        from = new List<T>();
        taken.Clear();
        return taken;
    }

    /// <summary>The same for an array used up to a count.</summary>
    public static T[] TakeOver<T>(ref T[] from, ref int count)
    {
        var taken = from;
        from = [];
        count = 0;
        return taken;
    }
}
