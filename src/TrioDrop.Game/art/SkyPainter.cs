using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>The night sky behind everything: deep blue at the top, violet towards a faint glow at the bottom.</summary>
public static class SkyPainter
{
    public const int Width = 16;
    public const int Height = 256;
    /// <summary>As a board sprite it is 2 cells wide and 32 tall; it is meant to be stretched.</summary>
    public const float PixelsPerUnit = 8f;

    private static readonly Color Top = Color.FromRgb(0x060720);
    private static readonly Color Middle = Color.FromRgb(0x19144B);
    private static readonly Color Low = Color.FromRgb(0x33196A);
    private static readonly Color Bottom = Color.FromRgb(0x5A2A7E);

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            var t = y / (float)(Height - 1);
            var c = t < 0.55f ? Shade.Lerp(Top, Middle, t / 0.55f)
                : t < 0.85f ? Shade.Lerp(Middle, Low, (t - 0.55f) / 0.3f)
                : Shade.Lerp(Low, Bottom, (t - 0.85f) / 0.15f);
            for (var x = 0; x < Width; x++) canvas.Blend(x, y, c);
        }
        return canvas.ToSprite(name, PixelsPerUnit);
    }
}
