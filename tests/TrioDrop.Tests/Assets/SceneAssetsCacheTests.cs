/*
 * Loads the game's art and sounds through SceneAssets.Load against a cache in a temporary folder,
 * and compares what a first load makes with what a later one reads. LoadAsync builds a new
 * AssetCache each time, so the loads of a test share the folder on disk and the log, not a cache
 * object. The log keeps growing across loads, which is why the tests note its line count first and
 * then judge the lines added after it.
 */
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Services;
using TrioDrop.scene;
using TrioDrop.Tests.Board;
using Xunit;

namespace TrioDrop.Tests.Assets;

/// <summary>The game's art and sounds through the cache: made and kept on the first run, read back on the next.</summary>
public sealed class SceneAssetsCacheTests : IDisposable
{
    // Low enough for the tunes to synthesize quickly; the key names the rate, so nothing mixes with the game's own.
    private const int Rate = 8000;
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };

    public void Dispose() => _dir.Dispose();

    private AssetCache Cache() => new(_dir.Path, SceneAssets.CacheKey(Rate), _log);

    private async Task<SceneAssets> LoadAsync()
    {
        var assets = SceneAssets.Load(Cache(), _log, Rate);
        // Both tasks have to finish before a test goes on, because the next step counts log lines,
        // damages a pack file or deletes the folder, and work still running would race with it.
        await assets.ArtSaved;
        await assets.SoundsMade;
        return assets;
    }

    [Fact]
    public async Task The_first_run_makes_and_keeps_everything_and_the_next_reads_the_same_back_silently()
    {
        var first = await LoadAsync();
        // Sorting the first words leaves open which pack reports first, while still demanding
        // exactly two lines, one for each pack.
        Assert.Equal(["art", "sound"], _log.Lines.Select(l => l.Split(' ')[0]).Order());
        Assert.All(_log.Lines, l => Assert.Contains("none for this version yet", l));
        Assert.True(first.Sounds.IsReady);

        var lines = _log.Lines.Count;
        var second = await LoadAsync();

        Assert.Equal(lines, _log.Lines.Count);
        Assert.Equal(first.Art.All().Select(s => s.Rgba), second.Art.All().Select(s => s.Rgba));
        Assert.Equal(first.Sounds.All.Select(c => c.Samples), second.Sounds.All.Select(c => c.Samples));
    }

    [Theory]
    [InlineData("art")]
    [InlineData("sound")]
    public async Task A_broken_pack_is_made_again_with_one_warning_and_kept_whole(string pack)
    {
        var made = await LoadAsync();
        var path = Cache().PathOf(pack);
        var bytes = File.ReadAllBytes(path);
        // Keeps the first two thirds, so a pack of 900 bytes is cut to 600: its beginning still
        // looks right and the damage shows further in.
        File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
        var lines = _log.Lines.Count;

        var again = await LoadAsync();

        var line = Assert.Single(_log.Lines.Skip(lines));
        Assert.StartsWith($"warning: {pack} cache {path} is broken", line);
        Assert.Equal(bytes.Length, new FileInfo(path).Length);
        Assert.Equal(made.Art.All().Select(s => s.Rgba), again.Art.All().Select(s => s.Rgba));
        Assert.Equal(made.Sounds.All.Select(c => c.Samples), again.Sounds.All.Select(c => c.Samples));
    }

    [Fact]
    public async Task A_pack_that_reads_well_but_lacks_a_picture_is_made_again_with_one_warning()
    {
        await LoadAsync();
        var cache = Cache();
        var kept = cache.Load("art")!;
        // The pack goes back through the cache's own Save, so the file itself is sound and the
        // loss can be noticed from its contents alone.
        kept.Sprites.RemoveAll(s => s.Name == "Planet");
        cache.Save("art", kept);
        var lines = _log.Lines.Count;

        var again = await LoadAsync();

        Assert.StartsWith("warning: art cache", Assert.Single(_log.Lines.Skip(lines)));
        Assert.Contains("lacks a picture", _log.Lines[^1]);
        Assert.Equal("Planet", again.Art.Planet.Name);
    }

    [Fact]
    public void The_key_is_of_this_build_and_rate()
    {
        Assert.Equal(SceneAssets.CacheKey(44100), SceneAssets.CacheKey(44100));
        Assert.NotEqual(SceneAssets.CacheKey(44100), SceneAssets.CacheKey(22050));
    }
}
