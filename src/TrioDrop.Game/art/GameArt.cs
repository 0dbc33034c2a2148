using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Sprites;
using TrioDrop.board;
using TrioDrop.scene;

namespace TrioDrop.art;

/// <summary>
/// Every picture the game shows, painted by our own code (or read back from the cache of an earlier run). Board
/// sprites are sized in cells (one cell is one world unit); canvas pictures are stretched over their rectangles.
/// </summary>
public sealed class GameArt
{
    private readonly IReadOnlyDictionary<string, Sprite> _byName;
    private readonly IReadOnlyList<string> _names;

    /// <summary>The pictures that are neither a shape's nor a setting's icon, each named once.</summary>
    private static readonly Picture[] Fixed =
    [
        new(nameof(ButtonOn), n => SwitchPainter.Paint(n, on: true)),
        new(nameof(ButtonOff), n => SwitchPainter.Paint(n, on: false)),
        new(nameof(IconPause), IconPainter.Pause),
        new(nameof(IconPlay), IconPainter.Play),
        new(nameof(Floor), FloorPainter.Paint),
        new(nameof(FloorFlash), FloorPainter.Flash),
        new(nameof(AlarmPanel), AlarmPainter.Paint),
        new(nameof(LossLine), LinePainter.LossLine),
        new(nameof(RowFlash), LinePainter.RowFlash),
        new(nameof(Planet), PlanetPainter.Paint),
        new(nameof(StarField), StarFieldPainter.Paint),
        new(nameof(SkyGradient), SkyPainter.Paint),
        new(nameof(BoardBack), BoardPainter.Back),
        new(nameof(BoardFrame), BoardPainter.Frame),
        new(nameof(ButtonFace), UiFacePainter.Button),
        new(nameof(PanelFace), UiFacePainter.Panel),
        new(nameof(FocusRing), UiFacePainter.FocusRing),
        new(nameof(Particle), ParticlePainter.Dot),
        new(nameof(Spark), ParticlePainter.Spark),
    ];

    /// <summary>
    /// The list of every picture: a plain mino, a marked mino and a side glow per shape, the icon of each setting
    /// that has one, and the fixed pictures. A name not in it is a fault of the code.
    /// </summary>
    public static IReadOnlyList<Picture> List(ShapeCatalogue shapes)
    {
        var list = new List<Picture>();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            list.Add(new(MinoName(shape), n => MinoPainter.Paint(n, shape.Colour)));
            list.Add(new(PatternedName(shape), n => MinoPainter.Patterned(n, shape.Colour, shape.Mark)));
            list.Add(new(BorderName(shape), n => BorderPainter.Paint(n, shape.Colour)));
        }
        foreach (var setting in SavedSettings.All)
            if (setting.Icon != null) list.Add(new(setting.IconName, setting.Icon));
        list.AddRange(Fixed);
        return list;
    }

    private static Dictionary<string, Sprite> Paint(IReadOnlyList<Picture> list)
    {
        // Each picture is painted on its own and none shares state, so they are painted side by side.
        var painted = new Sprite[list.Count];
        Parallel.For(0, list.Count, i => painted[i] = list[i].Paint(list[i].Name));
        var byName = new Dictionary<string, Sprite>(painted.Length);
        foreach (var sprite in painted) byName.Add(sprite.Name, sprite);
        return byName;
    }

    private GameArt(IReadOnlyDictionary<string, Sprite> byName, IReadOnlyList<Picture> list, ShapeCatalogue shapes)
    {
        _byName = byName;
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++) names[i] = list[i].Name;
        _names = names;
        Shapes = shapes;
        Mino = new Sprite[shapes.Count];
        MinoPatterned = new Sprite[shapes.Count];
        Borders = new Sprite[shapes.Count];
        ShapeColor = new Color[shapes.Count];
        for (var i = 0; i < shapes.Count; i++)
        {
            ShapeColor[i] = shapes[i].Colour;
            Mino[i] = Named(MinoName(shapes[i]));
            MinoPatterned[i] = Named(PatternedName(shapes[i]));
            Borders[i] = Named(BorderName(shapes[i]));
        }
        ButtonOn = Named(nameof(ButtonOn));
        ButtonOff = Named(nameof(ButtonOff));
        IconPause = Named(nameof(IconPause));
        IconPlay = Named(nameof(IconPlay));
        Floor = Named(nameof(Floor));
        FloorFlash = Named(nameof(FloorFlash));
        AlarmPanel = Named(nameof(AlarmPanel));
        LossLine = Named(nameof(LossLine));
        RowFlash = Named(nameof(RowFlash));
        Planet = Named(nameof(Planet));
        StarField = Named(nameof(StarField));
        SkyGradient = Named(nameof(SkyGradient));
        BoardBack = Named(nameof(BoardBack));
        BoardFrame = Named(nameof(BoardFrame));
        ButtonFace = Named(nameof(ButtonFace));
        PanelFace = Named(nameof(PanelFace));
        FocusRing = Named(nameof(FocusRing));
        Particle = Named(nameof(Particle));
        Spark = Named(nameof(Spark));
        White = new Sprite("White", 1, 1, [255, 255, 255, 255], 1f);
    }

    /// <summary>Paints the art of the shapes of <paramref name="shapes"/> (the standard seven by default) and the rest.</summary>
    public static GameArt Create(ShapeCatalogue? shapes = null)
    {
        shapes ??= ShapeCatalogue.Standard;
        var list = List(shapes);
        return new(Paint(list), list, shapes);
    }

    /// <summary>The art of the standard shapes kept in a cache pack, or nothing when the pack lacks a picture of the list.</summary>
    public static GameArt? FromPack(AssetPack pack)
    {
        var byName = new Dictionary<string, Sprite>(pack.Sprites.Count);
        foreach (var sprite in pack.Sprites) byName[sprite.Name] = sprite;
        var list = List(ShapeCatalogue.Standard);
        foreach (var picture in list)
            if (!byName.ContainsKey(picture.Name)) return null;
        return new GameArt(byName, list, ShapeCatalogue.Standard);
    }

    /// <summary>A picture of the list by its name.</summary>
    /// <exception cref="ArgumentException">The name is not in the list: the code asks for a picture the game never paints.</exception>
    public Sprite Named(string name) =>
        _byName.TryGetValue(name, out var sprite) && Contains(name) ? sprite
            : throw new ArgumentException($"no picture named {name} in the art's list", nameof(name));

    private bool Contains(string name)
    {
        foreach (var n in _names) if (n == name) return true;
        return false;
    }

    private static string MinoName(PieceShape shape) => "Mino" + shape.ArtName;
    private static string PatternedName(PieceShape shape) => "MinoPatterned" + shape.ArtName;
    private static string BorderName(PieceShape shape) => "Border" + shape.ArtName;

    /// <summary>The shapes whose pictures these are; the scene's templates and supply are made from them.</summary>
    public ShapeCatalogue Shapes { get; }

    /// <summary>The painted pictures, for the cache.</summary>
    public AssetPack ToPack()
    {
        var pack = new AssetPack();
        foreach (var name in _names) pack.Sprites.Add(_byName[name]);
        return pack;
    }

    /// <summary>One cell each, by colour index (the place of the shape in <see cref="Shapes"/>).</summary>
    public Sprite[] Mino { get; }
    /// <summary>The minos with their shape's inner mark, for players who tell the shapes apart without colour.</summary>
    public Sprite[] MinoPatterned { get; }
    /// <summary>The trail colour of each shape, by colour index; the colour its mino is painted in.</summary>
    public Color[] ShapeColor { get; }
    /// <summary>Side-wall glows, 0.6 by 4 cells, by colour index.</summary>
    public Sprite[] Borders { get; }

    /// <summary>The settings switch when on: green, knob right.</summary>
    public Sprite ButtonOn { get; }
    /// <summary>The settings switch when off: grey, knob left.</summary>
    public Sprite ButtonOff { get; }
    public Sprite IconPause { get; }
    public Sprite IconPlay { get; }
    public Sprite ButtonFace { get; }
    public Sprite PanelFace { get; }
    /// <summary>The keyboard focus's ring, button-sized.</summary>
    public Sprite FocusRing { get; }

    /// <summary>10 by 1 cells.</summary>
    public Sprite Floor { get; }
    /// <summary>The floor's stripe lit red and white, laid over the plate while the alarm blinks; 10 by 1 cells.</summary>
    public Sprite FloorFlash { get; }
    /// <summary>10 by 1.2 cells.</summary>
    public Sprite AlarmPanel { get; }
    /// <summary>The line of loss, 10 by 0.5 cells.</summary>
    public Sprite LossLine { get; }
    /// <summary>The flash over a cleared row, 10 by 1 cells.</summary>
    public Sprite RowFlash { get; }
    /// <summary>About 14 cells across.</summary>
    public Sprite Planet { get; }
    /// <summary>40 cells across.</summary>
    public Sprite StarField { get; }
    public Sprite SkyGradient { get; }
    /// <summary>Exactly the 10 by 28 cells of the well.</summary>
    public Sprite BoardBack { get; }
    /// <summary>The well's rim, 10.5 by 28.5 cells, centred on the well.</summary>
    public Sprite BoardFrame { get; }
    /// <summary>One cell across at scale 1, so a particle's size is its scale.</summary>
    public Sprite Particle { get; }
    public Sprite Spark { get; }
    public Sprite White { get; }

    /// <summary>Every sprite once, in the order of the list, for a backend that makes its textures up front.</summary>
    public IEnumerable<Sprite> All()
    {
        foreach (var name in _names) yield return _byName[name];
        yield return White;
    }
}
