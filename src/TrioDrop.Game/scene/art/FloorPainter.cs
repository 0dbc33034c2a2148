using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene.art;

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

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cx = Width * 0.5f;
        const float cy = Height * 0.5f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, cx - 1f, cy - 1f, 8f),
            (_, y) => Shade.Lerp(PlateTop, PlateBottom, y / Height));

        // The stripe: diagonal bands, anti-aliased along their edges, framed by two dark lines.
        const float bandTop = 25f;
        const float bandBottom = 49f;
        const float period = 32f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, (bandTop + bandBottom) * 0.5f, cx - 10f, (bandBottom - bandTop) * 0.5f, 3f), (x, y) =>
        {
            var u = (x + y) % period;
            var toEdge = MathF.Min(MathF.Abs(u - period * 0.5f), MathF.Min(u, period - u));
            var yellow = u < period * 0.5f ? 1f : 0f;
            var soft = Math.Clamp(toEdge / 0.9f, 0f, 1f);
            var t = yellow * soft + 0.5f * (1f - soft);
            return Shade.Lerp(HazardDark, Hazard, t);
        });
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, cx, (bandTop + bandBottom) * 0.5f, cx - 10f, (bandBottom - bandTop) * 0.5f, 3f), 1.2f),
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
}
