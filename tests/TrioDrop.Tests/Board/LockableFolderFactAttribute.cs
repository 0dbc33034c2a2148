namespace TrioDrop.Tests.Board;

/// <summary>
/// A test that needs a folder this process cannot write into. Where a read-only folder does not stop the
/// process (running as root, or on a file system that ignores the mode), the test is skipped.
/// </summary>
public sealed class LockableFolderFactAttribute : SkippableFactAttribute
{
    private static readonly Lazy<bool> Lockable = new(ReadOnlyFolderStopsWrites);

    public LockableFolderFactAttribute()
    {
        if (!Lockable.Value) Skip = "a read-only folder does not stop this process from writing (running as root?)";
    }

    private static bool ReadOnlyFolderStopsWrites()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var dir = new TempFolder();
        var locked = Directory.CreateDirectory(dir.File("locked")).FullName;
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(locked, "probe"), "x");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
