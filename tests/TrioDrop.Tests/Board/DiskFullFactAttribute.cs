namespace TrioDrop.Tests.Board;

/// <summary>
/// A test that stands in a full disk by pointing a file at /dev/full, where every write fails with "no space left
/// on device"; skipped on systems without it.
/// </summary>
public sealed class DiskFullFactAttribute : SkippableFactAttribute
{
    public const string FullDevice = "/dev/full";

    public DiskFullFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(FullDevice)) Skip = $"no {FullDevice} to stand in a full disk";
    }
}
