/*
 * Tests the disk cache that keeps generated sprites and clips between runs, one file for each pack
 * name and version key. Every test works in a temporary folder of its own, saves a small pack,
 * then changes the files or the key and loads again. The log is part of what is checked: a missing
 * pack gives an info line, a broken or unwritable one a single warning, and in none of these cases
 * may the cache throw. Callers get null instead and are expected to make the pack again.
 */
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;
using TrioDrop.Tests.Board;
using Xunit;

namespace TrioDrop.Tests.Assets;

public sealed class AssetCacheTests : IDisposable
{
    private const string Key = "0123abcd";
    /// <summary>
    /// xUnit creates the class anew for each test, so folder and log start empty and Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call makes a new cache over the same folder and log, so a pack loaded through it must
    /// have come from the disk.
    /// </summary>
    private AssetCache Cache(string key = Key) => new(_dir.Path, key, _log);

    /// <summary>
    /// Holds the awkward cases on purpose: a sprite that is not square, a fractional scale, the
    /// extreme sample values and a clip without samples. Another shade gives the same layout with
    /// other content, which tells two saved packs apart.
    /// </summary>
    private static AssetPack SmallPack(byte shade = 7)
    {
        var pack = new AssetPack();
        var pixels = new byte[3 * 2 * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(shade + i);
        pack.Sprites.Add(new Sprite("Mino", 3, 2, pixels, 12.5f));
        pack.Sprites.Add(new Sprite("Dot", 1, 1, [shade, 2, 3, 4], 1f));
        pack.Clips.Add(new AudioClip("beep", [0, 1, -1, short.MaxValue, short.MinValue, shade], 22050));
        pack.Clips.Add(new AudioClip("silence", [], 8000));
        return pack;
    }

    private static void AssertSame(AssetPack expected, AssetPack? actual)
    {
        // These lists also prove that the counts are equal before the loops index into both packs.
        // Pixels and samples are compared apart, because arrays inside a tuple would be compared
        // by reference.
        Assert.NotNull(actual);
        Assert.Equal(expected.Sprites.Select(s => (s.Name, s.Width, s.Height, s.PixelsPerUnit)),
                     actual.Sprites.Select(s => (s.Name, s.Width, s.Height, s.PixelsPerUnit)));
        for (var i = 0; i < expected.Sprites.Count; i++) Assert.Equal(expected.Sprites[i].Rgba, actual.Sprites[i].Rgba);
        Assert.Equal(expected.Clips.Select(c => (c.Name, c.SampleRate)), actual.Clips.Select(c => (c.Name, c.SampleRate)));
        for (var i = 0; i < expected.Clips.Count; i++) Assert.Equal(expected.Clips[i].Samples, actual.Clips[i].Samples);
    }

    [Fact]
    public void A_missing_pack_is_one_info_line_and_a_saved_one_comes_back_whole_without_a_line()
    {
        var cache = Cache();

        Assert.Null(cache.Load("art"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("art cache: none for this version yet", line);

        var pack = SmallPack();
        cache.Save("art", pack);
        AssertSame(pack, Cache().Load("art"));
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into a damaged one. The last two overwrite one
    /// byte of a stored number, found by the text that precedes it, so they depend on the file
    /// layout and must follow it if it changes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "cut in the header", b => b[..10] },
        { "cut in the pixels", b => b[..(b.Length / 2)] },
        { "last byte of the checksum lost", b => b[..^1] },
        { "one byte near the end flipped", b => Flip(b, b.Length - 40) },
        { "one pixel flipped", b => Flip(b, b.Length / 3) },
        { "bytes after the checksum", b => [.. b, 0] },
        { "another kind of file", b => System.Text.Encoding.UTF8.GetBytes("{\"bestScore\": 12}") },
        { "a huge sprite size", b => Patch(b, "Mino", 7, 0x7F) },
        { "a huge entry count", b => Patch(b, Key, 1, 0x7F) },
    };

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Toggling one bit is sure to change the byte, whatever it held.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>Sets one byte at an offset past the first place the text is stored.</summary>
    private static byte[] Patch(byte[] bytes, string after, int offset, byte value)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(after);
        // Offset 0 is the byte right after the text, which must occur in the file.
        var at = bytes.AsSpan().IndexOf(text) + text.Length + offset;
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Pairs every damage with both ways of loading, pixels read into memory or left in the file,
    /// as both must notice it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool> DamagesReadEitherWay()
    {
        var cases = new TheoryData<string, Func<byte[], byte[]>, bool>();
        foreach (var damage in Damages)
        {
            cases.Add((string)damage[0], (Func<byte[], byte[]>)damage[1], false);
            cases.Add((string)damage[0], (Func<byte[], byte[]>)damage[1], true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagesReadEitherWay))]
    public void A_damaged_pack_is_one_warning_and_made_again_never_a_throw(string damage, Func<byte[], byte[]> spoil, bool pixelsStayInFile)
    {
        var cache = Cache();
        cache.Save("sound", SmallPack());
        var path = cache.PathOf("sound");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(cache.Load("sound", pixelsStayInFile));

        var line = Assert.Single(_log.Lines);
        Assert.True(line.StartsWith($"warning: sound cache {path} is broken", StringComparison.Ordinal), $"{damage}: {line}");
        var again = SmallPack(9);
        // The broken file must not stand in the way: the same cache has to replace it and read the
        // new pack back.
        cache.Save("sound", again);
        AssertSame(again, cache.Load("sound"));
    }

    [Fact]
    public void Pixels_left_in_the_file_read_back_as_saved_after_a_newer_file_replaces_it_and_is_deleted()
    {
        var cache = Cache();
        var pack = SmallPack();
        cache.Save("art", pack);
        var kept = cache.Load("art", pixelsStayInFile: true);

        // From here on the path leads first to another pack and then to nothing, so the kept pack
        // can only read through the file it already holds open.
        cache.Save("art", SmallPack(40));
        File.Delete(cache.PathOf("art"));

        var piece = new byte[8];
        // Byte 12 is the start of the second row, three pixels of four bytes in. The 8 bytes are
        // two pixels with the values 19 to 26, whereas the newer pack would give 52 to 59.
        kept!.Sprite("Mino")!.CopyPixels(12, piece);
        Assert.Equal(pack.Sprite("Mino")!.Rgba[12..20], piece);
        AssertSame(pack, kept);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Pixels_the_disk_no_longer_gives_back_come_back_transparent_with_one_warning_for_the_file()
    {
        var path = _dir.File("art.bin");
        File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);
        var handle = File.OpenHandle(path);
        var file = new KeptCacheFile(handle, path, _log);
        var within = file.PixelsAt(2);
        // Only two bytes remain from offset 6, fewer than the four asked for below. The result
        // must then be all zeros, not half a pixel.
        var past = file.PixelsAt(6);

        var read = new byte[4];
        within.Read(0, read);
        Assert.Equal([3, 4, 5, 6], read);
        past.Read(0, read);
        Assert.Equal(new byte[4], read);
        handle.Dispose();
        // Filled with nines so that the zeros expected next must have been written by the failing
        // read.
        read = [9, 9, 9, 9];
        within.Read(0, read);
        Assert.Equal(new byte[4], read);

        // Two reads failed, one past the end and one on a closed handle, yet the file is reported
        // once.
        Assert.Contains("cannot be read again", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_pack_of_another_version_is_not_used_and_saving_this_version_drops_it()
    {
        Cache("0ld0ld").Save("art", SmallPack());
        var cache = Cache("n3wn3w");

        Assert.Null(cache.Load("art"));
        Assert.StartsWith("art cache: none for this version yet", Assert.Single(_log.Lines));

        cache.Save("art", SmallPack(3));
        Assert.Equal([cache.PathOf("art")], Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// Near misses of the cache's naming pattern: a missing key, a foreign ending, a temporary name
    /// with too few or non-numeric parts, a space in the key.
    /// </summary>
    [Theory]
    [InlineData("art-holiday.jpg")]
    [InlineData("art-")]
    [InlineData("art-old.bin.bak")]
    [InlineData("art-0ld.bin.txt")]
    [InlineData("art-0ld.bin.12.tmp")]
    [InlineData("art-0ld.bin.a.1.tmp")]
    [InlineData("art-my notes.bin")]
    public void Saving_removes_only_the_files_named_as_the_cache_names_them(string players)
    {
        // One pack and one temporary file, both named as a cache of another version names them;
        // these have to go.
        var others = new[] { Cache("0ld0ld").PathOf("art"), Cache("0ld0ld").PathOf("art") + ".12.3.tmp" };
        foreach (var other in others)
        {
            File.WriteAllText(other, "an older version");
            File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));
        }
        File.WriteAllText(_dir.File(players), "the player's own");
        // Made as old as the others, so that only its name can spare it.
        File.SetLastWriteTimeUtc(_dir.File(players), DateTime.UtcNow.AddHours(-1));

        Cache().Save("art", SmallPack());

        Assert.Equal("the player's own", File.ReadAllText(_dir.File(players)));
        Assert.All(others, other => Assert.False(File.Exists(other), other));
    }

    [Fact]
    public void A_pack_renamed_to_another_key_is_broken()
    {
        Cache("0ld0ld").Save("art", SmallPack());
        var cache = Cache("n3wn3w");
        // The file now has the right name but still carries the old key inside, which Load
        // compares as well.
        File.Move(Cache("0ld0ld").PathOf("art"), cache.PathOf("art"));

        Assert.Null(cache.Load("art"));
        Assert.Contains("made for version 0ld0ld", Assert.Single(_log.Lines));
    }

    [Fact]
    public async Task Readers_see_the_old_pack_or_the_new_one_while_it_is_replaced()
    {
        var cache = Cache();
        var small = SmallPack(1);
        var big = SmallPack(2);
        // 256 KB of pixels make this pack slower to write, which gives readers more chance to meet
        // a save under way. It has three sprites against two, so a reader can tell which pack it
        // got.
        big.Sprites.Add(new Sprite("Sky", 256, 256, new byte[256 * 256 * 4], 4f));
        cache.Save("art", small);

        var writer = Task.Run(() =>
        {
            for (var i = 0; i < 40; i++) cache.Save("art", i % 2 == 0 ? big : small);
        });
        var reads = 0;
        // The second condition ensures at least one read even if the writer is done before the
        // loop begins.
        while (!writer.IsCompleted || reads == 0)
        {
            var pack = Cache().Load("art");
            Assert.NotNull(pack);
            Assert.Contains(pack.Sprites.Count, new[] { 2, 3 });
            reads++;
        }
        // Brings out any exception thrown by the writer, which would otherwise go unnoticed.
        await writer;

        Assert.Empty(_log.Lines);
        // Each save's temporary file must be gone too.
        Assert.Equal([cache.PathOf("art")], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_save_that_cannot_write_is_one_warning_and_leaves_no_file()
    {
        // A file stands where the folder should be, so the cache can neither create the folder nor
        // write into it.
        var blocked = _dir.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var cache = new AssetCache(blocked, Key, _log);

        cache.Save("art", SmallPack());

        Assert.StartsWith($"warning: art cache {cache.PathOf("art")} cannot be written", Assert.Single(_log.Lines));
        Assert.Null(cache.Load("art"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_stopped_run_is_removed_by_the_next_save_unless_it_is_recent()
    {
        var cache = Cache();
        var stale = cache.PathOf("art") + ".999.1.tmp";
        var fresh = cache.PathOf("art") + ".998.1.tmp";
        File.WriteAllText(stale, "half a pack");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        // Left with its current time: a recent temporary file may belong to another running game,
        // and deleting it would spoil that save.
        File.WriteAllText(fresh, "another run writing now");

        cache.Save("art", SmallPack());

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        Assert.NotNull(cache.Load("art"));
    }
}
