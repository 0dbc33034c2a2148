/*
 * Draws each pictogram as a signed distance, negative inside the shape, which PixelCanvas.Fill
 * turns into anti-aliased white pixels. A lambda measures the parts from one pixel centre and
 * joins them with MathF.Min, which gives their union because the nearest part wins. Coordinates
 * are pixels, with y growing downwards. The methods share only Size and each paints on a canvas of
 * its own, so they can be called in any order.
 */
using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>White pictograms on a transparent square, to be tinted where they are shown.</summary>
public static class IconPainter
{
    /// <summary>
    /// Serves as canvas side and as pixels per unit, so an icon is one world unit across. The
    /// shapes use literal coordinates on this 128-pixel grid and do not scale with it.
    /// </summary>
    public const int Size = 128;

    public static Sprite Speaker(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            var body = Sdf.RoundedBox(x, y, 30f, 64f, 12f, 17f, 4f);
            // Two triangles share a diagonal to make a four-sided cone. On that diagonal both
            // distances are 0, which alone would give half coverage and a faint seam; subtracting
            // 3 makes it fully covered and rounds the corners.
            var cone = MathF.Min(Sdf.Triangle(x, y, 38f, 47f, 70f, 22f, 70f, 106f),
                                 Sdf.Triangle(x, y, 38f, 47f, 70f, 106f, 38f, 81f)) - 3f;
            var waves = MathF.Min(Sdf.Arc(x, y, 68f, 64f, 20f, 5f, 0f, 0.8f),
                                  Sdf.Arc(x, y, 68f, 64f, 38f, 5f, 0f, 0.85f));
            return MathF.Min(MathF.Min(body, cone), waves);
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>Two beamed eighth notes.</summary>
    public static Sprite Note(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            var heads = MathF.Min(Sdf.Ellipse(x, y, 37f, 97f, 16f, 11.5f, -0.4f), Sdf.Ellipse(x, y, 89f, 85f, 16f, 11.5f, -0.4f));
            var stems = MathF.Min(Sdf.Capsule(x, y, 49f, 94f, 49f, 30f, 4.5f), Sdf.Capsule(x, y, 101f, 82f, 101f, 18f, 4.5f));
            var beam = MathF.Min(Sdf.Triangle(x, y, 44.5f, 22f, 105.5f, 8f, 105.5f, 26f),
                                 Sdf.Triangle(x, y, 44.5f, 22f, 105.5f, 26f, 44.5f, 40f)) - 1f;
            return MathF.Min(MathF.Min(heads, stems), beam);
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A phone with lines shaking off both sides.</summary>
    public static Sprite Vibration(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            var phone = Sdf.Outline(Sdf.RoundedBox(x, y, 64f, 64f, 20f, 36f, 8f), 4.5f);
            var button = Sdf.Capsule(x, y, 58f, 88f, 70f, 88f, 3f);
            // Arc wraps the angle difference into -π..π, so a band centred on π is not cut where
            // Atan2 jumps from π to -π.
            var left = MathF.Min(Sdf.Arc(x, y, 64f, 64f, 36f, 4.5f, MathF.PI, 0.42f), Sdf.Arc(x, y, 64f, 64f, 52f, 4.5f, MathF.PI, 0.36f));
            var right = MathF.Min(Sdf.Arc(x, y, 64f, 64f, 36f, 4.5f, 0f, 0.42f), Sdf.Arc(x, y, 64f, 64f, 52f, 4.5f, 0f, 0.36f));
            return MathF.Min(MathF.Min(phone, button), MathF.Min(left, right));
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    public static Sprite Pause(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) => MathF.Min(Sdf.RoundedBox(x, y, 46f, 64f, 12f, 36f, 5f), Sdf.RoundedBox(x, y, 82f, 64f, 12f, 36f, 5f)), Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A triangle pointing right, nudged so it looks centred.</summary>
    public static Sprite Play(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        // Subtracting 6 rounds the corners and grows the x range from 42..100 to 36..106, whose
        // middle, 71, lies right of the canvas centre at 64.
        canvas.Fill((x, y) => Sdf.Triangle(x, y, 42f, 30f, 42f, 98f, 100f, 64f) - 6f, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>Four cells in a square, each with its own mark: shapes told apart without colour.</summary>
    public static Sprite Patterns(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            // Neighbouring boxes are 4 pixels apart (62 to 66) and each outline spreads 3.5
            // outwards, so the inner edges merge into one divider.
            var cells = Sdf.Outline(MathF.Min(MathF.Min(Sdf.RoundedBox(x, y, 38f, 38f, 24f, 24f, 6f), Sdf.RoundedBox(x, y, 90f, 38f, 24f, 24f, 6f)),
                                              MathF.Min(Sdf.RoundedBox(x, y, 38f, 90f, 24f, 24f, 6f), Sdf.RoundedBox(x, y, 90f, 90f, 24f, 24f, 6f))), 3.5f);
            var dot = Sdf.Circle(x, y, 38f, 38f, 8f);
            var bar = Sdf.Capsule(x, y, 78f, 38f, 102f, 38f, 4f);
            var ring = Sdf.Outline(Sdf.Circle(x, y, 38f, 90f, 9f), 3.5f);
            var cross = MathF.Min(Sdf.Capsule(x, y, 90f, 78f, 90f, 102f, 4f), Sdf.Capsule(x, y, 78f, 90f, 102f, 90f, 4f));
            return MathF.Min(cells, MathF.Min(MathF.Min(dot, bar), MathF.Min(ring, cross)));
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A screen with motion lines on both sides and a faint copy of its edge: the view shaking.</summary>
    public static Sprite Shake(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        // FillSoft takes an opacity, not a distance, so Coverage is applied here before scaling to
        // 45%.
        canvas.FillSoft((x, y) => Sdf.Coverage(Sdf.Outline(Sdf.RoundedBox(x, y, 72f, 60f, 30f, 38f, 7f), 3f)) * 0.45f, Color.White);
        canvas.Fill((x, y) =>
        {
            var screen = Sdf.Outline(Sdf.RoundedBox(x, y, 62f, 66f, 30f, 38f, 7f), 4.5f);
            var left = MathF.Min(Sdf.Capsule(x, y, 14f, 48f, 22f, 40f, 4f), Sdf.Capsule(x, y, 14f, 84f, 22f, 92f, 4f));
            var right = MathF.Min(Sdf.Capsule(x, y, 106f, 40f, 114f, 48f, 4f), Sdf.Capsule(x, y, 106f, 92f, 114f, 84f, 4f));
            return MathF.Min(screen, MathF.Min(left, right));
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A chequered flag on its pole: a race.</summary>
    public static Sprite Flag(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            var pole = Sdf.Capsule(x, y, 28f, 16f, 28f, 112f, 5f);
            var flag = Sdf.RoundedBox(x, y, 72f, 42f, 38f, 24f, 3f);
            // Columns are 19 pixels wide from x = 34 and rows 16 high from y = 18, so the 76 by 48
            // flag holds 4 by 3 squares. At (60.5, 20.5) column 1 plus row 0 is odd, so the
            // distance becomes 1, which means no coverage.
            var cell = (int)MathF.Floor((x - 34f) / 19f) + (int)MathF.Floor((y - 18f) / 16f);
            var squares = (cell & 1) == 0 ? flag : 1f;
            return MathF.Min(pole, MathF.Min(Sdf.Outline(flag, 3f), squares));
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }
}
