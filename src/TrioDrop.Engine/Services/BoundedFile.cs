using System.Runtime.InteropServices;

namespace TrioDrop.Engine.Services;

/// <summary>
/// Reads the game's files (settings, input scripts, fonts) safely: only a regular file, and never more than its
/// limit. A FIFO would block the open for ever, a device (/dev/zero) never ends, and the size a file reports is no
/// promise, so the type is asked of the system before opening and at most limit + 1 bytes are read, whatever
/// the file claims.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; throws <see cref="IOException"/> with a short reason when it is not a regular
    /// file or holds more than <paramref name="limit"/> bytes (and the usual exceptions when it cannot be opened).</summary>
    public static byte[] Read(string path, int limit)
    {
        var problem = NotRegular(path);
        if (problem != null) throw new IOException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit + 1L, 1 << 16)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit) break;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > limit) throw new IOException($"it holds more than {Size(limit)}");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Null for a regular file (or one that does not exist), else what it is instead.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        // A C library without statx (older than 2.28): the bounded read still keeps an endless file out.
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularFile => null,
            Fifo => "it is a pipe (FIFO), not a regular file",
            CharacterDevice or BlockDevice => "it is a device, not a regular file",
            Socket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    private static string Size(int bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    // statx has one layout on every Linux architecture, unlike stat: the mode is the 16 bits at offset 28.
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int Socket = 0xC000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
