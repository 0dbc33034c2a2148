using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>A mino: a rounded square with a bevel lit from above, so the top edge is light and the bottom dark.</summary>
public static class MinoPainter
{
    public const int Size = 64;
    /// <summary>Pixels of empty margin on each side, so neighbouring minos show a thin gap.</summary>
    private const float Margin = 1.5f;
    private const float Radius = 11f;
    private const float Bevel = 7f;

    public static Sprite Paint(string name, Color baseColor) => Painted(baseColor).ToSprite(name, Size);

    /// <summary>The mino with its shape's own mark in the middle, dark on the face so it reads without colour.</summary>
    public static Sprite Patterned(string name, Color baseColor, MinoMark mark)
    {
        var canvas = Painted(baseColor);
        canvas.Fill(mark.Invoke, Shade.Darken(baseColor, 0.62f));
        return canvas.ToSprite(name, Size);
    }

    private static PixelCanvas Painted(Color baseColor)
    {
        var canvas = new PixelCanvas(Size, Size);
        const float c = Size * 0.5f;
        const float half = c - Margin;
        const float core = half - Bevel;
        var top = Shade.Lighten(baseColor, 0.14f);
        var bottom = Shade.Darken(baseColor, 0.16f);
        var rim = Shade.Darken(baseColor, 0.55f);

        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, c, c, half, half, Radius), (x, y) =>
        {
            var face = Shade.Lerp(top, bottom, (y - Margin) / (Size - 2 * Margin));
            // The bevel tilts away from the flat core; its facing decides how much light it catches.
            var nx = x - Math.Clamp(x, c - core, c + core);
            var ny = y - Math.Clamp(y, c - core, c + core);
            var len = MathF.Sqrt(nx * nx + ny * ny);
            if (len > 0f)
            {
                var facing = (-0.28f * nx - 0.96f * ny) / len;
                var edge = Shade.SmoothStep(0f, 1.6f, len);
                face = facing >= 0f
                    ? Shade.Lighten(face, facing * 0.6f * edge)
                    : Shade.Darken(face, -facing * 0.42f * edge);
            }
            var d = Sdf.RoundedBox(x, y, c, c, half, half, Radius);
            return Shade.Lerp(face, rim, Shade.SmoothStep(-1.8f, 0f, d) * 0.7f);
        });

        // A soft gloss on the upper face and a glint in the top-left corner.
        canvas.FillSoft((x, y) =>
        {
            var e = Sdf.Ellipse(x, y, c - 4f, c - 9f, core * 0.85f, core * 0.5f);
            return Shade.SmoothStep(4f, -6f, e) * 0.16f;
        }, Color.White);
        canvas.Glow(Margin + Bevel + 2f, Margin + Bevel + 1f, 7f, Color.White, 0.7f);
        return canvas;
    }
}
