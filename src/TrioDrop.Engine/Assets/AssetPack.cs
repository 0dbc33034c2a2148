using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Assets;

/// <summary>Pictures and sounds kept together in one cache file.</summary>
public sealed class AssetPack
{
    public List<Sprite> Sprites { get; } = new();
    public List<AudioClip> Clips { get; } = new();

    /// <summary>The sprite of that name, or nothing.</summary>
    public Sprite? Sprite(string name) => Sprites.Find(s => s.Name == name);

    /// <summary>The clip of that name, or nothing.</summary>
    public AudioClip? Clip(string name) => Clips.Find(c => c.Name == name);
}
