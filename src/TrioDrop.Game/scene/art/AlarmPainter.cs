using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene.art;

/// <summary>
/// The alarm band over the floor, 10 cells by 1.2, in a pale red that the game tints and blinks:
/// soft at its edges, brighter along its middle, with faint warning chevrons.
/// </summary>
public static class AlarmPainter
{
    public const float PixelsPerUnit = 50f;
    public const int Width = 500;
    public const int Height = 60;

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cy = Height * 0.5f;
        var band = Color.FromRgb(0xFF6B6B);
        var core = Color.FromRgb(0xFFD2D2);
        canvas.FillSoft((x, y) =>
        {
            var across = Shade.SmoothStep(0f, 1f, (cy - MathF.Abs(y - cy)) / 16f);
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, Width - x) / 30f);
            var u = (x + MathF.Abs(y - cy) * 1.2f) % 40f;
            var chevron = u < 20f ? 1f : 0.78f;
            return across * along * chevron * 0.85f;
        }, band);
        canvas.FillSoft((x, y) =>
        {
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, Width - x) / 40f);
            return MathF.Exp(-(y - cy) * (y - cy) / 30f) * along * 0.7f;
        }, core);
        return canvas.ToSprite(name, PixelsPerUnit);
    }
}
