using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Prefs;

/// <summary>
/// The lock a save holds from reading the file on the disk to renaming its own over it, so that no other copy
/// of the game saves in between and loses what this one read. A lock file beside the settings, held by the
/// system for the open handle (a killed copy lets go of it).
/// </summary>
internal static class SaveLock
{
    /// <summary>A save takes milliseconds; a copy holding the lock longer than this is stuck, not saving.</summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(10);

    // What the system answers while another process holds the file: EWOULDBLOCK on Linux and macOS, a sharing
    // violation on Windows.
    private const int LinuxHeld = 11, MacHeld = 35, WindowsHeld = unchecked((int)0x80070020);

    /// <summary>The held lock, or null when none can be had (a folder that cannot be written, a copy that never
    /// lets go): the save goes on without it, as well as it can.</summary>
    public static FileStream? Take(string target, GameLog log)
    {
        var path = target + ".lock";
        var deadline = DateTime.UtcNow + LongestWait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e.HResult is LinuxHeld or MacHeld or WindowsHeld)
            {
                if (DateTime.UtcNow > deadline)
                {
                    log.Warning($"another copy of the game has held {path} for {LongestWait.TotalSeconds:0} s; saving the settings without it");
                    return null;
                }
                Thread.Sleep(5);
            }
            catch (Exception e) when (FileFault.Is(e))
            {
                return null;
            }
        }
    }
}
