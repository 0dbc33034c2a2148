namespace TrioDrop.Engine.Services;

/// <summary>
/// What the file system throws when a file cannot be read or written (a missing folder, a full disk, no
/// permission, an operation the file system does not have): the faults the game reports and goes on from. A
/// name the system cannot take at all (<see cref="ArgumentException"/>) is left to the callers that take names
/// from the player.
/// </summary>
public static class FileFault
{
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
