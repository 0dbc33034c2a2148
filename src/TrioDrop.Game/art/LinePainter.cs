using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>Bars across the whole board: the line of loss above row 20 and the white flash of a cleared row.</summary>
public static class LinePainter
{
    public const int PixelsPerCell = 32;

    /// <summary>10 cells by 0.5: a thin bright core in dashes over a soft red glow, tinted by the game.</summary>
    public static Sprite LossLine(string name)
    {
        const int width = 10 * PixelsPerCell;
        const int height = PixelsPerCell / 2;
        var canvas = new PixelCanvas(width, height);
        const float cy = height * 0.5f;
        canvas.FillSoft((x, y) =>
        {
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, width - x) / 6f);
            return MathF.Exp(-(y - cy) * (y - cy) / 10f) * along * 0.55f;
        }, Color.FromRgb(0xFF4D6A));
        canvas.FillSoft((x, y) =>
        {
            var dash = (x % 16f) < 11f ? 1f : 0.35f;
            var core = Math.Clamp(1.6f - MathF.Abs(y - cy), 0f, 1f);
            return core * dash;
        }, Color.FromRgb(0xFFE1E6));
        return canvas.ToSprite(name, PixelsPerCell);
    }

    /// <summary>10 cells by 1: a white bar, solid in its middle and soft at its ends.</summary>
    public static Sprite RowFlash(string name)
    {
        const int width = 10 * PixelsPerCell;
        const int height = PixelsPerCell;
        var canvas = new PixelCanvas(width, height);
        const float cy = height * 0.5f;
        canvas.FillSoft((x, y) =>
        {
            var across = Shade.SmoothStep(0f, 1f, (cy - MathF.Abs(y + 0.5f - cy)) / 5f);
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, width - x) / 4f);
            return across * along;
        }, Color.White);
        return canvas.ToSprite(name, PixelsPerCell);
    }
}
