using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// Where the local ad service draws in one scene: a layer for banners and, above it, the video overlay. Both are
/// ordinary canvas objects made after the scene's own, so they are drawn over it and take taps first.
/// </summary>
internal sealed class LocalAdStage
{
    public const string BannerLayerName = "AdBanners";
    public const string OverlayName = "AdVideoOverlay";

    /// <summary>A canvas unit is half a point: the canvas is 720 units wide, a phone about 360 points.</summary>
    public const float CanvasUnitsPerPoint = 2f;

    private static readonly Lazy<Sprite> WhiteSprite = new(() =>
    {
        var px = new byte[2 * 2 * 4];
        Array.Fill(px, (byte)255);
        return new Sprite("AdWhite", 2, 2, px, 1);
    });

    public static Sprite White => WhiteSprite.Value;

    private LocalAdStage(GameScene scene, Transform bannerLayer, LocalVideoOverlay overlay, LocalAdLook look)
    {
        Scene = scene;
        Look = look;
        BannerLayer = bannerLayer;
        Overlay = overlay;
    }

    public GameScene Scene { get; }
    public LocalAdLook Look { get; }
    public Transform BannerLayer { get; }
    public LocalVideoOverlay Overlay { get; }

    public bool IsUsable(GameScene? current) =>
        current == Scene && !BannerLayer.SceneObject.IsDestroyed && !Overlay.SceneObject.IsDestroyed;

    public static LocalAdStage Build(GameScene scene, int videoSeconds, LocalAdLook look)
    {
        var layer = scene.Create(BannerLayerName, null, Vector2.Zero);
        var overlay = LocalVideoOverlay.Build(scene, videoSeconds, look);
        return new LocalAdStage(scene, layer.Transform, overlay, look);
    }

    public static UiImage Image(GameScene scene, Transform parent, string name, Vector2 at, Vector2 size, Color colour, Sprite? sprite = null)
    {
        var image = scene.Create(name, parent, at).AddComponent<UiImage>();
        image.Sprite = sprite ?? White;
        image.Size = size;
        image.Color = colour;
        return image;
    }

    public static UiText Text(GameScene scene, Transform parent, string name, Vector2 at, float size, string text, Color colour)
    {
        var label = scene.Create(name, parent, at).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        return label;
    }

    /// <summary>The canvas point at the centre of a banner of the given size at the given position code.</summary>
    public static Vector2 BannerCentre(AdPosition position, Vector2 size)
    {
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => size.X / 2,
            AdPosition.TopRight or AdPosition.BottomRight => CanvasSpace.Width - size.X / 2,
            _ => CanvasSpace.Width / 2,
        };
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => size.Y / 2,
            AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => CanvasSpace.Height - size.Y / 2,
            _ => CanvasSpace.Height / 2,
        };
        return new Vector2(x, y);
    }
}
