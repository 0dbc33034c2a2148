using System.Numerics;

namespace TrioDrop.Engine.Ui;

/// <summary>The canvas every widget is laid out on: a fixed portrait reference size, y pointing down, scaled to the window.</summary>
public static class CanvasSpace
{
    public const float Width = 720f;
    public const float Height = 1280f;

    /// <summary>Scale and offset that fit the canvas whole and centred into a window of the given size (letterbox).</summary>
    public static (float Scale, Vector2 Offset) Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / Width, h / Height);
        return (scale, new Vector2((w - Width * scale) * 0.5f, (h - Height * scale) * 0.5f));
    }
}
