/*
 * Checks how SceneAssets.Load chooses between two art caches: the carried one, opened with Carried
 * = true, and the player's own. Both live under one temporary folder, and neither is there until a
 * test or the code under test makes it, so a folder's absence is itself evidence. The log keeps
 * its lines because the tests read from them which cache was used or refused. Art is compared by
 * the pixels of each sprite against a load that painted it.
 */
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Services;
using TrioDrop.scene;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;

namespace TrioDrop.Tests.Assets;

/// <summary>
/// The art a download carries beside the program, made when it was built: a fresh player's first start reads it
/// instead of painting, and a carried file that is missing, damaged or of another build leaves the player's own
/// cache to do its usual work. The carried folder is never written.
/// </summary>
public sealed class CarriedArtTests : IDisposable
{
    private const int Rate = 8000;
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new() { EchoToStandardError = false, KeepLines = true };

    public void Dispose() => _dir.Dispose();

    private string CarriedFolder => Path.Combine(_dir.Path, "download", "cache");
    private string PlayerFolder => Path.Combine(_dir.Path, "player");
    private AssetCache Carried(string key) => new(CarriedFolder, key, _log) { Carried = true };
    private AssetCache Player() => new(PlayerFolder, SceneAssets.CacheKey(Rate), _log);

    /// <summary>The download's art, as the release packages make it: the program's --write-cache.</summary>
    private string[] MakeCarried()
    {
        // Only the parent folder is made here; the command has to make the cache folder itself.
        Directory.CreateDirectory(Path.GetDirectoryName(CarriedFolder)!);
        var run = CliRun.Of("--write-cache", CarriedFolder);
        Assert.Equal((0, ""), (run.Code, run.Err));
        return Directory.GetFiles(CarriedFolder);
    }

    [Fact]
    public async Task A_fresh_player_gets_the_carried_art_and_nothing_is_painted_or_written()
    {
        var carried = MakeCarried();
        var key = SceneAssets.CacheKey(SceneAssets.SampleRate);
        // The command keys its file by SceneAssets.SampleRate, not by Rate, so both caches below
        // are opened with that key; with Player() and its 8000 key the names would not match.
        Assert.Equal([Path.Combine(CarriedFolder, $"art-{key}.bin")], carried);
        // With no cache at all this load has to paint, which gives the pixels to compare with.
        var painted = SceneAssets.Load(null, _log, Rate);

        var assets = SceneAssets.Load(new AssetCache(PlayerFolder, key, _log), _log, Rate, Carried(key));
        // Saving may end after Load returns, so it is awaited before the folders are looked at.
        await assets.ArtSaved;

        Assert.Empty(_log.Lines);
        Assert.False(Directory.Exists(PlayerFolder));
        Assert.Equal(painted.Art.All().Select(s => s.Rgba), assets.Art.All().Select(s => s.Rgba));
        Assert.Equal(carried, Directory.GetFiles(CarriedFolder));
    }

    [Theory]
    [InlineData("damaged", "warning: art carried with the game")]
    [InlineData("another build", "art carried with the game: none for this build")]
    [InlineData("missing", "art carried with the game: none for this build")]
    public async Task A_carried_file_that_cannot_serve_leaves_the_player_cache_to_make_and_keep_the_art(string fault, string line)
    {
        var key = SceneAssets.CacheKey(Rate);
        var made = SceneAssets.Load(Player(), _log, Rate);
        await made.ArtSaved;
        var kept = File.ReadAllBytes(Player().PathOf("art"));
        // The first load was only for its file bytes. With the folder gone, the second load finds
        // the player's cache empty again.
        Directory.Delete(PlayerFolder, recursive: true);
        Directory.CreateDirectory(CarriedFolder);
        var carried = Carried(key).PathOf("art");
        if (fault == "damaged") File.WriteAllBytes(carried, kept[..(kept.Length / 2)]);
        // The content is good here and only the key in the file name differs. For "missing"
        // neither line writes, and the folder stays empty.
        if (fault == "another build") File.WriteAllBytes(carried.Replace(key, "0123456789abcdef01234567r8000"), kept);
        // The first load logged lines of its own, so only those after this count are judged.
        var lines = _log.Lines.Count;

        var assets = SceneAssets.Load(Player(), _log, Rate, Carried(key));
        await assets.ArtSaved;

        var said = _log.Lines.Skip(lines).ToArray();
        Assert.StartsWith(line, said[0]);
        Assert.Contains("art cache: none for this version yet, making it", said[1]);
        // Equal bytes also require that painting and packing give the same result on each run.
        Assert.Equal(kept, File.ReadAllBytes(Player().PathOf("art")));
        Assert.Equal(made.Art.All().Select(s => s.Rgba), assets.Art.All().Select(s => s.Rgba));
    }

    [Fact]
    public void The_carried_cache_is_never_written()
    {
        Assert.Throws<InvalidOperationException>(() => Carried("k1").Save("art", new AssetPack()));
    }
}
