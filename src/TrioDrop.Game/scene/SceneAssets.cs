using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene;

/// <summary>The scene's pictures and sounds, made once per process by the game's own code.</summary>
public sealed class SceneAssets
{
    private static readonly Lazy<SceneAssets> SharedAssets = new(Create);

    public static SceneAssets Shared => SharedAssets.Value;

    public required Sprite[] Mino { get; init; }
    public required Sprite[] Borders { get; init; }
    public required Color[] ShapeColor { get; init; }
    public required Sprite ButtonOn { get; init; }
    public required Sprite ButtonOff { get; init; }
    public required Sprite IconFx { get; init; }
    public required Sprite IconMusic { get; init; }
    public required Sprite IconVibration { get; init; }
    public required Sprite Floor { get; init; }
    public required Sprite AlarmPanel { get; init; }
    public required Sprite Planet { get; init; }
    public required Sprite StarField { get; init; }
    public required Sprite SkyGradient { get; init; }
    public required Sprite BoardBack { get; init; }
    public required Sprite ButtonFace { get; init; }
    public required Sprite PanelFace { get; init; }
    public required Sprite IconPause { get; init; }
    public required Sprite IconPlay { get; init; }
    public required Sprite Particle { get; init; }
    public required Sprite Spark { get; init; }
    public required Sprite White { get; init; }
    public required IReadOnlyDictionary<string, AudioClip> Clips { get; init; }

    public AudioClip Clip(string name) => Clips[name];

    private static SceneAssets Create()
    {
        var white = Solid("White", 0xFFFFFF, 1);
        var shapes = new uint[] { 0xFFD23F, 0x3F7BFF, 0x3FE0FF, 0xFF8A3F, 0xFF3F5E, 0x5BFF6A, 0xB45BFF };
        Sprite[] PerShape(string prefix, float ppu) => shapes.Select((c, i) => Solid(prefix + i, c, ppu)).ToArray();
        var names = new[] { "rotateSound", "landingSound", "deleteSound", "inSound", "outSound", "loseSound", "FloorUpTickSound", "FloorUpSound", "MenuMusic", "GameMusic" };
        return new SceneAssets
        {
            Mino = PerShape("Mino", 4),
            Borders = PerShape("Border", 4),
            ShapeColor = shapes.Select(c => Color.FromRgb(c)).ToArray(),
            ButtonOn = Solid("ButtonOn", 0x40D060, 4), ButtonOff = Solid("ButtonOff", 0x808080, 4),
            IconFx = white, IconMusic = white, IconVibration = white,
            Floor = Solid("Floor", 0x8090FF, 4), AlarmPanel = Solid("AlarmPanel", 0xFF3030, 4),
            Planet = Solid("Planet", 0x6040A0, 0.3f), StarField = Solid("StarField", 0x202040, 0.1f),
            SkyGradient = Solid("Sky", 0x140A30, 0.1f), BoardBack = Solid("BoardBack", 0x000010, 0.4f),
            ButtonFace = white, PanelFace = Solid("Panel", 0x101030, 1), IconPause = white, IconPlay = white,
            Particle = white, Spark = white, White = white,
            Clips = names.ToDictionary(n => n, n => new AudioClip(n, new short[441], 44100)),
        };
    }

    private static Sprite Solid(string name, uint rgb, float ppu)
    {
        var px = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            px[i * 4] = (byte)(rgb >> 16);
            px[i * 4 + 1] = (byte)(rgb >> 8);
            px[i * 4 + 2] = (byte)rgb;
            px[i * 4 + 3] = 255;
        }
        return new Sprite(name, 2, 2, px, ppu);
    }
}
