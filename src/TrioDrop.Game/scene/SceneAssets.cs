using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Services;
using TrioDrop.art;
using TrioDrop.data;
using TrioDrop.sound;

namespace TrioDrop.scene;

/// <summary>
/// The scene's pictures and sounds, made by the game's own code once per process, or read back from the cache of an
/// earlier run of the same build. The art is there before the scene is built; the sounds are made on a worker
/// thread, each clip playable once it is made.
/// </summary>
public sealed class SceneAssets
{
    public const int SampleRate = 44100;

    public const string ArtPack = "art";
    public const string SoundPack = "sound";

    /// <summary>The folder of the cache carried with the game, beside its other shipped files.</summary>
    public static string CarriedFolder => Path.Combine(ShippedFiles.Folder, "cache");
    private static readonly object SharedGate = new();
    private static SceneAssets? _shared;

    private readonly Task _artSaved;
    private readonly Lazy<Task> _soundsMade;

    public SceneAssets(GameArt art, GameSounds sounds)
    {
        Art = art;
        Sounds = sounds;
        _artSaved = Task.CompletedTask;
        _soundsMade = new Lazy<Task>(Task.CompletedTask);
    }

    private SceneAssets(GameArt art, Task artSaved, Func<GameSounds, Task> makeSounds, int sampleRate)
    {
        Art = art;
        _artSaved = artSaved;
        // The sounds are made (or read) on a worker thread when the first clip is needed: a run that plays none never makes them.
        Sounds = GameSounds.Pending(sampleRate, whenNeeded: () => _ = SoundsMade);
        _soundsMade = new Lazy<Task>(() => makeSounds(Sounds));
    }

    /// <summary>
    /// The assets of this process, loaded on first use from the cache carried with the game or the player's cache
    /// (none when the player has no usable home: then made and kept for the run only); its log lines go to <paramref name="log"/>.
    /// </summary>
    public static SceneAssets Shared(GameLog log)
    {
        lock (SharedGate)
        {
            if (_shared != null) return _shared;
            var key = CacheKey(SampleRate);
            var folder = UserFolders.OfThisMachine().Cache;
            var carried = Directory.Exists(CarriedFolder) ? new AssetCache(CarriedFolder, key, log) { Carried = true } : null;
            return _shared = Load(folder == null ? null : new AssetCache(folder, key, log), log, carried: carried);
        }
    }

    /// <summary>
    /// The key of the code that makes the assets: the build of the game and engine assemblies (a deterministic build
    /// changes it exactly when their code changes) and the sample rate.
    /// </summary>
    public static string CacheKey(int sampleRate)
    {
        var game = typeof(GameArt).Assembly.ManifestModule.ModuleVersionId;
        var engine = typeof(AssetCache).Assembly.ManifestModule.ModuleVersionId;
        // Module ids of a deterministic build are hashes of the assemblies' contents; a prefix of each is plenty.
        return FormattableString.Invariant($"{game:N}")[..16] + FormattableString.Invariant($"{engine:N}")[..8] + "r" + sampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The art from the carried cache, else the player's cache, else painted now (then written to the player's cache
    /// on a worker thread); the sounds the same way, read or synthesized (and written) on a worker thread once one is
    /// needed. The carried cache is made when the download is built and never written.
    /// </summary>
    public static SceneAssets Load(AssetCache? cache, GameLog log, int sampleRate = SampleRate, AssetCache? carried = null)
    {
        var art = LoadArt(carried, cache, log, out var painted);
        // A run that ends before this is written makes it again next time.
        var artSaved = painted && cache != null ? Task.Run(() => cache.Save(ArtPack, art.ToPack())) : Task.CompletedTask;
        return new SceneAssets(art, artSaved, sounds => Task.Factory.StartNew(() => LoadSounds(carried, cache, sounds, log),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default), sampleRate);
    }

    public GameArt Art { get; }
    public GameSounds Sounds { get; }

    /// <summary>The making of the sounds, started by the first call: done when every clip has its sound (or its making failed, which is logged).</summary>
    public Task SoundsMade => _soundsMade.Value;

    /// <summary>Done when the painted art is in the cache (at once when it came from there).</summary>
    public Task ArtSaved => _artSaved;

    /// <summary>A clip by the name of the tuning field it fills ("landingSound", "MenuMusic", ...).</summary>
    public AudioClip Clip(string name) => Sounds.Find(name) ?? throw new SceneDataException($"no sound named {name}");

    private static GameArt LoadArt(AssetCache? carried, AssetCache? cache, GameLog log, out bool painted)
    {
        painted = false;
        foreach (var from in new[] { carried, cache })
        {
            // The pictures stay in the cache file until the window copies them into its textures.
            if (from?.Load(ArtPack, pixelsStayInFile: true) is not { } kept) continue;
            if (GameArt.FromPack(kept) is { } art) return art;
            log.Warning($"{ArtPack} cache {from.PathOf(ArtPack)} lacks a picture; making it again");
        }
        painted = true;
        return GameArt.Create();
    }

    private static void LoadSounds(AssetCache? carried, AssetCache? cache, GameSounds sounds, GameLog log)
    {
        const string pack = SoundPack;
        try
        {
            foreach (var from in new[] { carried, cache })
            {
                if (from?.Load(pack) is not { } kept) continue;
                if (sounds.TakeFrom(kept)) return;
                log.Warning($"{pack} cache {from.PathOf(pack)} lacks a clip; making it again");
            }
            sounds.Make();
            cache?.Save(pack, sounds.ToPack());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of our synthesizer must not take the game down: it plays on without the sounds not made.
            log.Error($"the sounds could not be made: {e.GetType().Name}: {e.Message}");
        }
    }
}
