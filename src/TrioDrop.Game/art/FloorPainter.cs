using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>The rising floor: a metal plate, 10 cells by 1, with a glowing top edge and a hazard stripe.</summary>
public static class FloorPainter
{
    public const int PixelsPerCell = 64;
    public const int Width = 10 * PixelsPerCell;
    public const int Height = PixelsPerCell;

    private static readonly Color PlateTop = Color.FromRgb(0x464D82);
    private static readonly Color PlateBottom = Color.FromRgb(0x1B1D3A);
    private static readonly Color Edge = Color.FromRgb(0x9DF4FF);
    private static readonly Color Hazard = Color.FromRgb(0xFFC53A);
    private static readonly Color HazardDark = Color.FromRgb(0x1E1C2A);
    private const float BandTop = 25f;
    private const float BandBottom = 49f;
    private const float Period = 32f;

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cx = Width * 0.5f;
        const float cy = Height * 0.5f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, cx - 1f, cy - 1f, 8f),
            (_, y) => Shade.Lerp(PlateTop, PlateBottom, y / Height));

        // The stripe: diagonal bands, anti-aliased along their edges, framed by two dark lines.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, (BandTop + BandBottom) * 0.5f, cx - 10f, (BandBottom - BandTop) * 0.5f, 3f), (x, y) =>
        {
            var u = (x + y) % Period;
            var toEdge = MathF.Min(MathF.Abs(u - Period * 0.5f), MathF.Min(u, Period - u));
            var yellow = u < Period * 0.5f ? 1f : 0f;
            var soft = Math.Clamp(toEdge / 0.9f, 0f, 1f);
            var t = yellow * soft + 0.5f * (1f - soft);
            return Shade.Lerp(HazardDark, Hazard, t);
        });
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, cx, (BandTop + BandBottom) * 0.5f, cx - 10f, (BandBottom - BandTop) * 0.5f, 3f), 1.2f),
            new Color(0, 0, 0, 0.55f));

        // Bolts at both ends.
        foreach (var bx in new[] { 6f + 2f, Width - 8f })
        {
            canvas.FillCircle(bx, 37f, 3.2f, Color.FromRgb(0x14152A));
            canvas.FillCircle(bx - 0.6f, 36.4f, 2f, Color.FromRgb(0x8A90C0));
        }

        // The glowing top edge: a bright line with light spilling down onto the plate.
        canvas.FillSoft((_, y) => MathF.Exp(-(y - 4f) * (y - 4f) / 40f) * 0.55f, Edge);
        canvas.Fill((x, y) => Sdf.Capsule(x, y, 8f, 4f, Width - 8f, 4f, 1.6f), Shade.Lighten(Edge, 0.6f));
        canvas.Erase((x, y) => -Sdf.RoundedBox(x, y, cx, cy, cx - 1f, cy - 1f, 8f));
        return canvas.ToSprite(name, PixelsPerCell);
    }

    /// <summary>
    /// The stripe lit up in red and white, the same size as the plate: laid over it and faded in and out in time
    /// with the alarm, the stripe flashes.
    /// </summary>
    public static Sprite Flash(string name)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cx = Width * 0.5f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, (BandTop + BandBottom) * 0.5f, cx - 8f, (BandBottom - BandTop) * 0.5f + 2f, 4f), (x, y) =>
        {
            var u = (x + y) % Period;
            return u < Period * 0.5f ? Color.FromRgb(0xFFF1F1) : Color.FromRgb(0xFF2438);
        });
        canvas.FillSoft((_, y) => MathF.Exp(-(y - 37f) * (y - 37f) / 120f) * 0.45f, Color.FromRgb(0xFF5060));
        return canvas.ToSprite(name, PixelsPerCell);
    }
}
