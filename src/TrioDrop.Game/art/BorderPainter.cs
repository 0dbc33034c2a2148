using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>A side indicator: a soft vertical glow in a shape's colour, white-hot along its middle.</summary>
public static class BorderPainter
{
    public const int Width = 24;
    public const int Height = 160;
    /// <summary>0.6 cells wide and 4 cells tall.</summary>
    public const float PixelsPerUnit = 40f;

    public static Sprite Paint(string name, Color color)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cx = Width * 0.5f;
        canvas.FillSoft((x, y) => Across(x - cx, 9f) * Along(y, 0.32f) * 0.9f, color);
        canvas.FillSoft((x, y) => Across(x - cx, 1.8f) * Along(y, 0.22f) * 0.9f, Shade.Lighten(color, 0.7f));
        return canvas.ToSprite(name, PixelsPerUnit);
    }

    /// <summary>A bell across the width that reaches zero at the sprite's sides, so no edge shows.</summary>
    private static float Across(float dx, float sigma)
    {
        var w = 1f - dx * dx / (Width * Width * 0.25f);
        return w <= 0f ? 0f : MathF.Exp(-dx * dx / (2f * sigma * sigma)) * w * w;
    }

    /// <summary>Full in the middle, fading out over <paramref name="fade"/> of the height at both ends.</summary>
    private static float Along(float y, float fade)
    {
        var v = MathF.Min(y, Height - y) / (Height * fade);
        return Shade.SmoothStep(0f, 1f, v);
    }
}
