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
        var bytes = ReadAtMost(path, limit, out var more);
        if (more) throw new IOException($"it holds more than {Size(limit)}");
        return bytes;
    }

    /// <summary>The file's first <paramref name="limit"/> bytes at most; <paramref name="more"/> when it holds more.</summary>
    public static byte[] ReadAtMost(string path, int limit, out bool more)
    {
        using var stream = RegularFile.OpenRead(path, 1, FileOptions.SequentialScan);
        // The reported size is where the buffer starts, so a font is read into one array of its own size; a file
        // that turns out longer grows the buffer as it goes.
        var buffer = new byte[Math.Clamp(stream.Length, 0, limit + 1L)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit) break;
                var next = stream.ReadByte();
                if (next < 0)
                {
                    more = false;
                    return buffer;
                }
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, Math.Max(buffer.Length * 2L, 1 << 16)));
                buffer[total++] = (byte)next;
                continue;
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        more = total > limit;
        Array.Resize(ref buffer, Math.Min(total, limit));
        return buffer;
    }

    /// <summary>Null for a regular file (or one that does not exist), else what it is instead.</summary>
    public static string? NotRegular(string path)
    {
        var status = FileStatus.Of(path);
        return status.Kind is FileKind.Regular or FileKind.Missing ? null : $"it is {status.Describe()}, not a regular file";
    }

    private static string Size(int bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}
