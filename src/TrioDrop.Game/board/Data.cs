using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.sound;

namespace TrioDrop.board;

/// <summary>The designer's tuning values and assets. Set when the scene is built; the game only reads them.</summary>
public sealed class Data : Behaviour
{
    public float FallSpeed;
    public float Acceleration;
    /// <summary>Cells a frame a piece falls while soft drop is held.</summary>
    public float SoftDropSpeed;
    public int scoreOneLine;
    public int scoreTwoLine;
    public int scoreThreeLine;
    public int scoreFourLine;
    public int individualScore;

    public AudioClip? MenuMusic;
    public AudioClip? GameMusic;
    public AudioClip? rotateSound;
    public AudioClip? landingSound;
    public AudioClip? deleteSound;
    public AudioClip? inSound;
    public AudioClip? outSound;
    public AudioClip? loseSound;
    public AudioClip? FloorUpTickSound;
    public AudioClip? FloorUpSound;
    /// <summary>Every effect's clip, in the order of the list of effects (the fields above are the design's names for some of them).</summary>
    public AudioClip?[] Effects = [];

    /// <summary>The clip of an effect of the list, or nothing before the scene's data is filled.</summary>
    public AudioClip? Clip(SoundEffect effect)
    {
        var all = SoundEffects.All;
        for (var i = 0; i < all.Count && i < Effects.Length; i++)
            if (ReferenceEquals(all[i], effect)) return Effects[i];
        return null;
    }

    /// <summary>Pool names of the shapes by colour index (shape number − 1), as the scene's shape catalogue lists them.</summary>
    public string[] ShapeNames = [];
    /// <summary>Side-indicator sprite per colour index.</summary>
    public Sprite?[] Borders = [];
    /// <summary>Trail colour per colour index.</summary>
    public Color[] tetronimoColor = [];
    /// <summary>Settings switch faces: 0 on, 1 off.</summary>
    public Sprite?[] ButtonImage = new Sprite?[2];
}
