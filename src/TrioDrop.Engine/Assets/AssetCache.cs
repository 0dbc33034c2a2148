using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Assets;

/// <summary>
/// Keeps generated pictures and sounds between runs, one file a pack (<c>art-KEY.bin</c>), under a key that changes
/// whenever the code that makes them changes. A missing, damaged or unreadable file is made again by the caller:
/// loading says so in one log line and never throws; saving replaces the file in one step and drops the packs of
/// other keys, so the folder holds one version only.
/// </summary>
public sealed class AssetCache
{
    private readonly GameLog _log;

    public AssetCache(string folder, string key, GameLog log)
    {
        if (key.Length == 0 || key.Any(c => !char.IsAsciiLetterOrDigit(c)))
            throw new ArgumentException("A cache key is letters and digits.", nameof(key));
        Folder = folder;
        Key = key;
        _log = log;
    }

    public string Folder { get; }
    public string Key { get; }

    /// <summary>
    /// The cache carried with the game, made when the download was built: read only, and a missing file is no news
    /// (the player's own cache is asked next).
    /// </summary>
    public bool Carried { get; init; }

    public string PathOf(string pack) => Path.Combine(Folder, $"{pack}-{Key}.bin");

    /// <summary>
    /// The pack kept for this key, or nothing (with one log line saying why) when it has to be made. With
    /// <paramref name="pixelsStayInFile"/> its pictures are checked but not read into memory: the file stays open
    /// for them and they are read from it when drawn (<see cref="Sprite.CopyPixels"/>).
    /// </summary>
    public AssetPack? Load(string pack, bool pixelsStayInFile = false)
    {
        var path = PathOf(pack);
        FileStream? file = null;
        var keptOpen = false;
        try
        {
            // Others may replace or delete the file meanwhile (a newer build's tidy-up); this one goes on reading its own.
            // A FIFO or a device in its place is refused without waiting on it, and made again as a broken file is.
            file = RegularFile.OpenRead(path, 1 << 16, FileOptions.SequentialScan);
            if (file.Length > AssetPackFile.MaxBytes) throw new InvalidDataException($"{file.Length} bytes");
            var kept = pixelsStayInFile ? new KeptCacheFile(file.SafeFileHandle, path, _log) : null;
            var read = AssetPackFile.Read(file, Key, kept == null ? null : kept.PixelsAt);
            keptOpen = pixelsStayInFile && read.Sprites.Count > 0;
            return read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            _log.Info(Carried ? $"{pack} carried with the game: none for this build ({path})" : $"{pack} cache: none for this version yet, making it ({path})");
        }
        catch (InvalidDataException e)
        {
            _log.Warning($"{pack} {Name} {path} is broken ({e.Message}); {Instead}");
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            _log.Warning($"{pack} {Name} {path} cannot be read ({e.Message}); {Instead}");
        }
        finally
        {
            // The sprites that read from the file hold its handle, which closes once they are gone.
            if (!keptOpen) file?.Dispose();
        }
        return null;
    }

    private string Name => Carried ? "carried with the game" : "cache";
    private string Instead => Carried ? "using the player's own cache" : "making it again";

    /// <summary>
    /// Writes the pack beside its place and moves it there, so a reader sees the old file or the new one, never half
    /// of one. A failure (full disk, read-only folder) is one warning: the game goes on and makes it again next time.
    /// </summary>
    public void Save(string pack, AssetPack contents)
    {
        if (Carried) throw new InvalidOperationException("the cache carried with the game is read only");
        var path = PathOf(pack);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                AssetPackFile.Write(file, Key, contents);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            _log.Warning($"{pack} cache {path} cannot be written ({e.Message}); it is made again next time");
            TryDelete(temp);
            return;
        }
        DropOthers(pack, path);
    }

    /// <summary>
    /// Older versions of the pack, and temporary files that a run stopped mid-write left behind: only files named
    /// as this cache names them, so a player's own file of a like name (art-holiday.jpg) in the folder stays.
    /// </summary>
    private void DropOthers(string pack, string kept)
    {
        try
        {
            foreach (var other in Directory.EnumerateFiles(Folder, pack + "-*"))
            {
                if (other == kept || !IsOurs(pack, Path.GetFileName(other))) continue;
                if (other.EndsWith(".tmp", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(other) > DateTime.UtcNow.AddMinutes(-10))
                    continue; // maybe another run writing right now
                TryDelete(other);
            }
        }
        catch (Exception e) when (FileFault.Is(e)) { /* tidying is best effort */ }
    }

    /// <summary>"art-KEY.bin", or a save's temporary "art-KEY.bin.PROCESS.THREAD.tmp" (KEY letters and digits).</summary>
    internal static bool IsOurs(string pack, string name)
    {
        if (!name.StartsWith(pack + "-", StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(pack.Length + 1);
        var key = 0;
        while (key < rest.Length && char.IsAsciiLetterOrDigit(rest[key])) key++;
        if (key == 0 || !rest[key..].StartsWith(".bin", StringComparison.Ordinal)) return false;
        rest = rest[(key + ".bin".Length)..];
        if (rest.IsEmpty) return true;
        // ".PROCESS.THREAD.tmp"
        var parts = rest.ToString().Split('.');
        return parts is ["", var process, var thread, "tmp"] && IsNumber(process) && IsNumber(thread);
    }

    private static bool IsNumber(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (FileFault.Is(e)) { /* left for the next tidy-up */ }
    }
}
