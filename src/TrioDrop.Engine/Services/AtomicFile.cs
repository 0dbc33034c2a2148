namespace TrioDrop.Engine.Services;

/// <summary>
/// Writes a file whole or not at all: into a temporary file of this write's own beside it, flushed to the disk, then
/// renamed over it, so a reader sees the old file or the new one, never half of one. The file system's faults reach
/// the caller (see <see cref="FileFault"/>), with the temporary file taken away.
/// </summary>
public static class AtomicFile
{
    private static int s_writes;

    public static void Write(string path, Action<Stream> write)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref s_writes)}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            try { File.Delete(temp); } catch (Exception d) when (FileFault.Is(d)) { }
            throw;
        }
    }
}
