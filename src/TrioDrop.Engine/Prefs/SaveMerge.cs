namespace TrioDrop.Engine.Prefs;

/// <summary>
/// How a save joins a key's value with the one on the disk, which another copy of the game may have saved since
/// this one last read or wrote the file. A key this run has not changed since then keeps the file's value.
/// </summary>
public enum SaveMerge : byte
{
    /// <summary>A value this run changed wins; the file's stays otherwise.</summary>
    Changed,
    /// <summary>The higher of this run's value and the file's: a best score.</summary>
    Highest,
    /// <summary>The file's value plus what this run added since: a running total.</summary>
    Sum,
}
