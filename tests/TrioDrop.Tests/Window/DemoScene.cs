using System.Numerics;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Tests.Window;

/// <summary>
/// A small scene that exercises everything the window draws: a board camera, a sky, minos in four colours, a
/// spinning piece, draw order against creation order, a ghost, particles, texts in both alphabets with each
/// alignment, a button, a half-faded canvas group, and a mino that falls and one that hops (drawn between steps).
/// The camera looks at board point (0, 0).
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";
    public const uint Red = 0xE53935, Green = 0x43A047, Blue = 0x1E88E5, Gold = 0xFDD835, Orange = 0xFB8C00, Cyan = 0x00ACC1;

    /// <summary>Cells where a mino of that colour sits alone, so its centre pixel shows the colour untouched.</summary>
    public static readonly (Vector2 Cell, uint Rgb)[] Markers =
    [
        (new(-3, -4), Red), (new(-1, -4), Green), (new(1, -4), Blue), (new(3, -4), Gold),
    ];

    /// <summary>Drawn first but with a higher sorting order than the orange square that covers the same cell.</summary>
    public static readonly Vector2 OrderCell = new(-4, 4);

    /// <summary>A mino outside the canvas: a wide window shows it beside the canvas.</summary>
    public static readonly Vector2 OffCanvasCell = new(-11, 0);

    /// <summary>Canvas centre of the solid red square inside a canvas group at half opacity.</summary>
    public static readonly Vector2 FadedSquare = new(600, 1000);

    public static readonly Vector2 GhostCell = new(0, -8);

    /// <summary>A bar three cells long turned 30 degrees counter-clockwise about its centre.</summary>
    public static readonly Vector2 BarCell = new(-4, -11);
    public const float BarDegrees = 30f;
    public const uint Pink = 0xEC407A;

    /// <summary>The orange square under <see cref="OrderCell"/> is drawn at twice its size about this centre.</summary>
    public static readonly Vector2 DoubledCell = OrderCell + new Vector2(0.25f, 0.25f);
    public static readonly Vector2 EmitterCell = new(4, 0);
    public static readonly Vector2 TitleAt = new(360, 180);

    /// <summary>Canvas x where the left-aligned score starts and the right-aligned best ends.</summary>
    public const float LeftTextX = 30, RightTextX = 690;

    /// <summary>A caption whose first line is too wide for its room and whose second is not: only the first shrinks.</summary>
    public const string FitLinesText = "AWESOME! x2\n+300";
    public const float FitLinesSize = 56, FitLinesRoom = 156;

    /// <summary>Where the falling and the hopping minos start (the faller wraps to row 10 at frames 14, 31, 48...), and the tints the draw observer tells them apart by.</summary>
    public static readonly Vector2 FallerCell = new(-3, 9.25f), HopperCell = new(2, 8);
    public static readonly Color FallerTint = new(0.8f, 1f, 1f), HopperTint = new(1f, 0.8f, 1f);

    public static void Build(GameScene scene)
    {
        var camera = scene.Create("Camera");
        camera.AddComponent<BoardCamera>();
        camera.AddComponent<DemoQuitCounter>();

        var sky = scene.Create("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = DemoSprites.Sky(0x2A1B6E, 0x0B0A26);
        sky.SortingOrder = -10;
        sky.Transform.LocalScale = new Vector2(9f, 1f);

        // Made before the orange square yet drawn over it: sorting order wins over creation order.
        AddMino(scene, "OnTop", Cyan, OrderCell, order: 2);
        var under = AddMino(scene, "Under", Orange, DoubledCell, order: 1);
        under.Transform.LocalScale = new Vector2(2f, 2f);

        foreach (var (cell, rgb) in Markers) AddMino(scene, "Marker", rgb, cell, order: 0);
        AddMino(scene, "OffCanvas", Red, OffCanvasCell, order: 0);

        var ghost = AddMino(scene, "Ghost", 0xFFFFFF, GhostCell, order: 0);
        ghost.Color = Color.White.WithAlpha(0.2f);

        var bar = scene.Create("Bar", position: BarCell).AddComponent<SpriteRenderer>();
        bar.Sprite = DemoSprites.Bar(Pink);
        bar.Transform.LocalRotation = BarDegrees;

        var piece = scene.Create("Piece", position: new Vector2(0, 1));
        piece.AddComponent<DemoSpinner>();
        foreach (var x in new[] { -1f, 0f, 1f }) AddMino(scene, "PieceMino", 0x8E24AA, new Vector2(x, 0), 0, piece.Transform);
        AddMino(scene, "PieceMino", 0x8E24AA, new Vector2(0, 1), 0, piece.Transform);

        var faller = AddMino(scene, "Faller", Green, FallerCell, 0);
        faller.Color = FallerTint;
        faller.SceneObject.AddComponent<DemoFaller>();
        var hopper = AddMino(scene, "Hopper", Blue, HopperCell, 0);
        hopper.Color = HopperTint;
        hopper.SceneObject.AddComponent<DemoHopper>();

        var sparks = scene.Create("Sparks", position: EmitterCell).AddComponent<ParticleEmitter>();
        sparks.RateOverTime = 90;
        sparks.StartColor = Color.FromRgb(Gold);
        sparks.StartSize = 0.5f;
        sparks.Lifetime = 1f;
        sparks.StartSpeed = 3f;
        sparks.Gravity = new Vector2(0, -4);

        var canvas = scene.Create("Canvas");
        AddText(scene, canvas, "TrioDrop", TitleAt, 96, TextAlign.Center);
        AddText(scene, canvas, "Рекорд: 120\nСчёт: 42", new Vector2(360, 300), 44, TextAlign.Center);
        AddText(scene, canvas, "Score 42", new Vector2(LeftTextX, 50), 36, TextAlign.Left);
        AddText(scene, canvas, "Best 120", new Vector2(RightTextX, 50), 36, TextAlign.Right);
        var fitted = AddText(scene, canvas, FitLinesText, new Vector2(120, 430), FitLinesSize, TextAlign.Center);
        fitted.MaxWidth = FitLinesRoom;
        fitted.FitEachLine = true;

        var button = scene.Create("PlayButton", canvas.Transform, new Vector2(360, 1120));
        var face = button.AddComponent<UiImage>();
        face.Sprite = DemoSprites.Mino("button", 0x26A69A);
        face.Size = new Vector2(320, 110);
        var tap = button.AddComponent<UiButton>();
        tap.Size = face.Size;
        tap.Handler = "Play";
        AddText(scene, button, "Играть", Vector2.Zero, 48, TextAlign.Center);

        var faded = scene.Create("Faded", canvas.Transform);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var square = scene.Create("Square", faded.Transform, FadedSquare).AddComponent<UiImage>();
        square.Color = Color.FromRgb(Red);
        square.Size = new Vector2(120, 120);
    }

    private static SpriteRenderer AddMino(GameScene scene, string name, uint rgb, Vector2 at, int order, Transform? parent = null)
    {
        var renderer = scene.Create(name, parent, at).AddComponent<SpriteRenderer>();
        renderer.Sprite = DemoSprites.Mino(name, rgb);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static UiText AddText(GameScene scene, SceneObject parent, string text, Vector2 at, float size, TextAlign align)
    {
        var label = scene.Create("Text", parent.Transform, at).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        return label;
    }
}
