using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Sprites;
using TrioDrop.scene;

namespace TrioDrop.art;

/// <summary>
/// Every picture the game shows, painted by our own code (or read back from the cache of an earlier run). Board
/// sprites are sized in cells (one cell is one world unit); canvas pictures are stretched over their rectangles.
/// </summary>
public sealed class GameArt
{
    private readonly IReadOnlyDictionary<string, Sprite> _byName;

    private static Dictionary<string, Sprite> Paint(ShapeCatalogue shapes)
    {
        // Each picture is painted on its own and none shares state, so they are painted side by side.
        var jobs = new List<Func<Sprite>>();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            jobs.Add(() => MinoPainter.Paint(MinoName(shape), shape.Colour));
            jobs.Add(() => MinoPainter.Patterned(PatternedName(shape), shape.Colour, shape.Mark));
            jobs.Add(() => BorderPainter.Paint(BorderName(shape), shape.Colour));
        }
        jobs.Add(() => SwitchPainter.Paint("ButtonOn", on: true));
        jobs.Add(() => SwitchPainter.Paint("ButtonOff", on: false));
        jobs.Add(() => IconPainter.Speaker("IconFx"));
        jobs.Add(() => IconPainter.Note("IconMusic"));
        jobs.Add(() => IconPainter.Vibration("IconVibration"));
        jobs.Add(() => IconPainter.Patterns("IconPatterns"));
        jobs.Add(() => IconPainter.Shake("IconShake"));
        jobs.Add(() => IconPainter.Pause("IconPause"));
        jobs.Add(() => IconPainter.Play("IconPlay"));
        jobs.Add(() => FloorPainter.Paint("Floor"));
        jobs.Add(() => FloorPainter.Flash("FloorFlash"));
        jobs.Add(() => AlarmPainter.Paint("AlarmPanel"));
        jobs.Add(() => LinePainter.LossLine("LossLine"));
        jobs.Add(() => LinePainter.RowFlash("RowFlash"));
        jobs.Add(() => PlanetPainter.Paint("Planet"));
        jobs.Add(() => StarFieldPainter.Paint("StarField"));
        jobs.Add(() => SkyPainter.Paint("SkyGradient"));
        jobs.Add(() => BoardPainter.Back("BoardBack"));
        jobs.Add(() => BoardPainter.Frame("BoardFrame"));
        jobs.Add(() => UiFacePainter.Button("ButtonFace"));
        jobs.Add(() => UiFacePainter.Panel("PanelFace"));
        jobs.Add(() => UiFacePainter.FocusRing("FocusRing"));
        jobs.Add(() => ParticlePainter.Dot("Particle"));
        jobs.Add(() => ParticlePainter.Spark("Spark"));
        var painted = new Sprite[jobs.Count];
        Parallel.For(0, jobs.Count, i => painted[i] = jobs[i]());
        var byName = new Dictionary<string, Sprite>(painted.Length);
        foreach (var sprite in painted) byName.Add(sprite.Name, sprite);
        return byName;
    }

    /// <exception cref="KeyNotFoundException">A picture is missing.</exception>
    private GameArt(IReadOnlyDictionary<string, Sprite> byName, ShapeCatalogue shapes)
    {
        _byName = byName;
        Shapes = shapes;
        Mino = new Sprite[shapes.Count];
        MinoPatterned = new Sprite[shapes.Count];
        Borders = new Sprite[shapes.Count];
        ShapeColor = new Color[shapes.Count];
        for (var i = 0; i < shapes.Count; i++)
        {
            ShapeColor[i] = shapes[i].Colour;
            Mino[i] = byName[MinoName(shapes[i])];
            MinoPatterned[i] = byName[PatternedName(shapes[i])];
            Borders[i] = byName[BorderName(shapes[i])];
        }
        ButtonOn = byName["ButtonOn"];
        ButtonOff = byName["ButtonOff"];
        IconFx = byName["IconFx"];
        IconMusic = byName["IconMusic"];
        IconVibration = byName["IconVibration"];
        IconPatterns = byName["IconPatterns"];
        IconShake = byName["IconShake"];
        IconPause = byName["IconPause"];
        IconPlay = byName["IconPlay"];
        Floor = byName["Floor"];
        FloorFlash = byName["FloorFlash"];
        AlarmPanel = byName["AlarmPanel"];
        LossLine = byName["LossLine"];
        RowFlash = byName["RowFlash"];
        Planet = byName["Planet"];
        StarField = byName["StarField"];
        SkyGradient = byName["SkyGradient"];
        BoardBack = byName["BoardBack"];
        BoardFrame = byName["BoardFrame"];
        ButtonFace = byName["ButtonFace"];
        PanelFace = byName["PanelFace"];
        FocusRing = byName["FocusRing"];
        Particle = byName["Particle"];
        Spark = byName["Spark"];
        White = new Sprite("White", 1, 1, [255, 255, 255, 255], 1f);
    }

    /// <summary>Paints the art of the shapes of <paramref name="shapes"/> (the standard seven by default) and the rest.</summary>
    public static GameArt Create(ShapeCatalogue? shapes = null)
    {
        shapes ??= ShapeCatalogue.Standard;
        return new(Paint(shapes), shapes);
    }

    /// <summary>The art of the standard shapes kept in a cache pack, or nothing when the pack lacks a picture.</summary>
    public static GameArt? FromPack(AssetPack pack)
    {
        var byName = new Dictionary<string, Sprite>(pack.Sprites.Count);
        foreach (var sprite in pack.Sprites) byName[sprite.Name] = sprite;
        try { return new GameArt(byName, ShapeCatalogue.Standard); }
        catch (KeyNotFoundException) { return null; }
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
        pack.Sprites.AddRange(_byName.Values);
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
    public Sprite IconFx { get; }
    public Sprite IconMusic { get; }
    public Sprite IconVibration { get; }
    public Sprite IconPatterns { get; }
    public Sprite IconShake { get; }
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

    /// <summary>Every sprite once, for a backend that makes its textures up front.</summary>
    public IEnumerable<Sprite> All()
    {
        foreach (var s in Mino) yield return s;
        foreach (var s in MinoPatterned) yield return s;
        foreach (var s in Borders) yield return s;
        yield return ButtonOn;
        yield return ButtonOff;
        yield return IconFx;
        yield return IconMusic;
        yield return IconVibration;
        yield return IconPatterns;
        yield return IconShake;
        yield return IconPause;
        yield return IconPlay;
        yield return ButtonFace;
        yield return PanelFace;
        yield return FocusRing;
        yield return Floor;
        yield return FloorFlash;
        yield return AlarmPanel;
        yield return LossLine;
        yield return RowFlash;
        yield return Planet;
        yield return StarField;
        yield return SkyGradient;
        yield return BoardBack;
        yield return BoardFrame;
        yield return Particle;
        yield return Spark;
        yield return White;
    }
}
