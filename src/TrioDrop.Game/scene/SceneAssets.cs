using TrioDrop.Engine.Audio;
using TrioDrop.scene.art;
using TrioDrop.scene.sound;

namespace TrioDrop.scene;

/// <summary>The scene's pictures and sounds, made once per process by the game's own code.</summary>
public sealed class SceneAssets
{
    private static readonly Lazy<SceneAssets> SharedAssets = new(() => new SceneAssets(GameArt.Create(), GameSounds.Create()));

    public static SceneAssets Shared => SharedAssets.Value;

    public SceneAssets(GameArt art, GameSounds sounds)
    {
        Art = art;
        Sounds = sounds;
    }

    public GameArt Art { get; }
    public GameSounds Sounds { get; }

    /// <summary>A clip by the name of the tuning field it fills ("landingSound", "MenuMusic", ...).</summary>
    public AudioClip Clip(string name) => Sounds.Find(name) ?? throw new SceneDataException($"no sound named {name}");
}
