using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>
/// The alarm band over the rows the floor is about to take, in a strong red that the game blinks: nearly solid
/// across, a hot core along its middle, and warning chevrons.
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
        var band = Color.FromRgb(0xFF2438);
        var core = Color.FromRgb(0xFF9AA4);
        canvas.FillSoft((x, y) =>
        {
            var across = Shade.SmoothStep(0f, 1f, (cy - MathF.Abs(y - cy)) / 6f);
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, Width - x) / 8f);
            var u = (x + MathF.Abs(y - cy) * 1.2f) % 40f;
            var chevron = u < 20f ? 1f : 0.7f;
            return across * along * chevron;
        }, band);
        canvas.FillSoft((x, y) =>
        {
            var along = Shade.SmoothStep(0f, 1f, MathF.Min(x, Width - x) / 40f);
            return MathF.Exp(-(y - cy) * (y - cy) / 60f) * along * 0.5f;
        }, core);
        return canvas.ToSprite(name, PixelsPerUnit);
    }
}
