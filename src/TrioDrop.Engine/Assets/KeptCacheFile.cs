using Microsoft.Win32.SafeHandles;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Assets;

/// <summary>
/// A checked cache file kept open for the sprite pixels left in it: a newer file moved into its place, or a tidy-up
/// that deletes it, changes nothing here. Should the disk fail to read them again, the pictures come back
/// transparent and the log says so once for the file.
/// </summary>
internal sealed class KeptCacheFile(SafeFileHandle file, string path, GameLog log)
{
    private int _failed;

    /// <summary>The pixels of one sprite, stored from <paramref name="start"/> on.</summary>
    public IPixelStore PixelsAt(long start) => new Pixels(this, start);

    private void Read(long position, Span<byte> into)
    {
        try
        {
            var done = 0;
            while (done < into.Length)
            {
                var read = RandomAccess.Read(file, into[done..], position + done);
                if (read == 0) throw new EndOfStreamException("the file is shorter than when it was checked");
                done += read;
            }
        }
        catch (Exception e) when (FileFault.Is(e) || e is ObjectDisposedException)
        {
            into.Clear();
            if (Interlocked.Exchange(ref _failed, 1) == 0)
                log.Warning($"cache {path} cannot be read again ({e.Message}); its pictures are drawn blank");
        }
    }

    private sealed class Pixels(KeptCacheFile file, long start) : IPixelStore
    {
        public void Read(long offset, Span<byte> into) => file.Read(start + offset, into);
    }
}
