using System.Security.Cryptography;
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Services;
using TrioDrop.scene.art;
using TrioDrop.scene.sound;

namespace TrioDrop.scene;

/// <summary>
/// The scene's pictures and sounds, made by the game's own code once per process, or read back from the cache of an
/// earlier run of the same build. The art is there before the scene is built; the sounds are made on a worker
/// thread, each clip playable once it is made.
/// </summary>
public sealed class SceneAssets
{
    public const int SampleRate = 44100;

    private const string ArtPack = "art";
    private const string SoundPack = "sound";
    private static readonly object SharedGate = new();
    private static SceneAssets? _shared;

    public SceneAssets(GameArt art, GameSounds sounds, Task? background = null)
    {
        Art = art;
        Sounds = sounds;
        Background = background ?? Task.CompletedTask;
    }

    /// <summary>The assets of this process, loaded on first use with the cache in its usual folder; its log lines go to <paramref name="log"/>.</summary>
    public static SceneAssets Shared(GameLog log)
    {
        lock (SharedGate)
            return _shared ??= Load(new AssetCache(AssetCache.DefaultFolder(), CacheKey(SampleRate), log), log);
    }

    /// <summary>
    /// The key of the code that makes the assets: the build of the game and engine assemblies (a deterministic build
    /// changes it exactly when their code changes) and the sample rate.
    /// </summary>
    public static string CacheKey(int sampleRate)
    {
        var game = typeof(GameArt).Assembly.ManifestModule.ModuleVersionId;
        var engine = typeof(AssetCache).Assembly.ManifestModule.ModuleVersionId;
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"{game:N}{engine:N}{sampleRate}"));
        return Convert.ToHexStringLower(hash.AsSpan(0, 8));
    }

    /// <summary>
    /// The art from the cache or painted now; on a worker thread, the painted art written to the cache and the sounds
    /// read from it or synthesized (and written).
    /// </summary>
    public static SceneAssets Load(AssetCache cache, GameLog log, int sampleRate = SampleRate)
    {
        var art = LoadArt(cache, log, out var painted);
        var sounds = GameSounds.Pending(sampleRate);
        var background = Task.Factory.StartNew(() =>
        {
            // A run that ends before this is written makes it again next time.
            if (painted) cache.Save(ArtPack, art.ToPack());
            LoadSounds(cache, sounds, log);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new SceneAssets(art, sounds, background);
    }

    public GameArt Art { get; }
    public GameSounds Sounds { get; }

    /// <summary>Done when every clip has its sound (or its making failed, which is logged) and the cache is written.</summary>
    public Task Background { get; }

    /// <summary>A clip by the name of the tuning field it fills ("landingSound", "MenuMusic", ...).</summary>
    public AudioClip Clip(string name) => Sounds.Find(name) ?? throw new SceneDataException($"no sound named {name}");

    private static GameArt LoadArt(AssetCache cache, GameLog log, out bool painted)
    {
        painted = false;
        if (cache.Load(ArtPack) is { } kept)
        {
            if (GameArt.FromPack(kept) is { } art) return art;
            log.Warning($"{ArtPack} cache {cache.PathOf(ArtPack)} lacks a picture; making it again");
        }
        painted = true;
        return GameArt.Create();
    }

    private static void LoadSounds(AssetCache cache, GameSounds sounds, GameLog log)
    {
        const string pack = SoundPack;
        try
        {
            if (cache.Load(pack) is { } kept)
            {
                if (sounds.TakeFrom(kept)) return;
                log.Warning($"{pack} cache {cache.PathOf(pack)} lacks a clip; making it again");
            }
            sounds.Make();
            cache.Save(pack, sounds.ToPack());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of our synthesizer must not take the game down: it plays on without the sounds not made.
            log.Error($"the sounds could not be made: {e.GetType().Name}: {e.Message}");
        }
    }
}
