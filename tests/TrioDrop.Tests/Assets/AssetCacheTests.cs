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
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };

    public void Dispose() => _dir.Dispose();

    private AssetCache Cache(string key = Key) => new(_dir.Path, key, _log);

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
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>Sets one byte at an offset past the first place the text is stored.</summary>
    private static byte[] Patch(byte[] bytes, string after, int offset, byte value)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(after);
        var at = bytes.AsSpan().IndexOf(text) + text.Length + offset;
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_pack_is_one_warning_and_made_again_never_a_throw(string damage, Func<byte[], byte[]> spoil)
    {
        var cache = Cache();
        cache.Save("sound", SmallPack());
        var path = cache.PathOf("sound");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(cache.Load("sound"));

        var line = Assert.Single(_log.Lines);
        Assert.True(line.StartsWith($"warning: sound cache {path} is broken", StringComparison.Ordinal), $"{damage}: {line}");
        var again = SmallPack(9);
        cache.Save("sound", again);
        AssertSame(again, cache.Load("sound"));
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

    [Fact]
    public void A_pack_renamed_to_another_key_is_broken()
    {
        Cache("0ld0ld").Save("art", SmallPack());
        var cache = Cache("n3wn3w");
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
        big.Sprites.Add(new Sprite("Sky", 256, 256, new byte[256 * 256 * 4], 4f));
        cache.Save("art", small);

        var writer = Task.Run(() =>
        {
            for (var i = 0; i < 40; i++) cache.Save("art", i % 2 == 0 ? big : small);
        });
        var reads = 0;
        while (!writer.IsCompleted || reads == 0)
        {
            var pack = Cache().Load("art");
            Assert.NotNull(pack);
            Assert.Contains(pack.Sprites.Count, new[] { 2, 3 });
            reads++;
        }
        await writer;

        Assert.Empty(_log.Lines);
        Assert.Equal([cache.PathOf("art")], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_save_that_cannot_write_is_one_warning_and_leaves_no_file()
    {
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
        File.WriteAllText(fresh, "another run writing now");

        cache.Save("art", SmallPack());

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        Assert.NotNull(cache.Load("art"));
    }

    [Theory]
    [InlineData("/tmp/xdg", "/tmp/xdg/triodrop")]
    [InlineData("relative/dir", "~/.cache/triodrop")]
    [InlineData("", "~/.cache/triodrop")]
    [InlineData(null, "~/.cache/triodrop")]
    public void On_linux_the_cache_folder_follows_XDG_CACHE_HOME_else_the_home_cache(string? xdg, string expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected.Replace("~", home), AssetCache.LinuxFolder(xdg));
    }
}
