/*
 * Turns a sprite's RGBA bytes into figures that tests can compare, such as average colour, hue,
 * brightness and the number of visible pixels. Pixels are stored row by row, four bytes each with
 * alpha last, and are scaled here to 0..1. The methods keep no state and do not check coordinates
 * against the sprite's size.
 */
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Tests.Art;

/// <summary>Measurements of a sprite's pixels, as a player would judge them.</summary>
public static class SpriteLook
{
    /// <summary>
    /// In a sprite 8 wide, pixel (3, 2) has its alpha at byte (2 * 8 + 3) * 4 + 3 = 79.
    /// </summary>
    public static float Alpha(Sprite s, int x, int y) => s.Rgba[(y * s.Width + x) * 4 + 3] / 255f;

    public static Color Pixel(Sprite s, int x, int y)
    {
        var i = (y * s.Width + x) * 4;
        return new Color(s.Rgba[i] / 255f, s.Rgba[i + 1] / 255f, s.Rgba[i + 2] / 255f, s.Rgba[i + 3] / 255f);
    }

    /// <summary>The colour of the visible pixels, each weighted by its opacity.</summary>
    public static Color AverageColor(Sprite s, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        // The end coordinates are exclusive, and a negative one means the full width or height.
        if (x1 < 0) x1 = s.Width;
        if (y1 < 0) y1 = s.Height;
        double r = 0, g = 0, b = 0, w = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = Pixel(s, x, y);
                // Weighting by alpha keeps the hidden colour of clear pixels out of the result:
                // one solid red and one clear green pixel average to red.
                r += p.R * p.A;
                g += p.G * p.A;
                b += p.B * p.A;
                w += p.A;
            }
        }
        // Colour is divided by the total weight but alpha by the area, so alpha is the mean
        // opacity of the region. With nothing visible, or an empty region, the early result avoids
        // dividing by zero.
        return w <= 0 ? new Color(0, 0, 0, 0) : new Color((float)(r / w), (float)(g / w), (float)(b / w), (float)(w / ((x1 - x0) * (y1 - y0))));
    }

    /// <summary>The hue in degrees, 0 red, 120 green, 240 blue.</summary>
    public static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // Greys have no hue and report 0, the same as red, so check that a colour is not grey
        // before relying on its hue.
        if (d <= 0f) return 0f;
        float h;
        // The strongest channel picks the sector and the other two the offset within it. For (1,
        // 0, 0.5) this gives -0.5, or -30 degrees, which wraps to 330.
        if (max == c.R) h = (c.G - c.B) / d;
        else if (max == c.G) h = 2f + (c.B - c.R) / d;
        else h = 4f + (c.R - c.G) / d;
        h *= 60f;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>How far apart two hues are around the colour wheel, 0..180 degrees.</summary>
    public static float HueGap(Color a, Color b)
    {
        // Takes the shorter way round: hues 350 and 10 differ by 340, which becomes 20.
        var d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
        return d > 180f ? 360f - d : d;
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Straight-line distance in RGB, with alpha ignored: black to white is √3, about 1.73.
    /// </summary>
    public static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// The limit itself does not count as visible. At the default, 0.02 * 255 = 5.1, so an alpha
    /// byte of 5 is skipped and 6 is counted.
    /// </summary>
    public static int VisiblePixels(Sprite s, float above = 0.02f)
    {
        var n = 0;
        for (var i = 3; i < s.Rgba.Length; i += 4)
            if (s.Rgba[i] / 255f > above) n++;
        return n;
    }
}
