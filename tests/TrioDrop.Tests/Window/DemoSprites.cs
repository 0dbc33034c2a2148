using TrioDrop.Engine.Sprites;

namespace TrioDrop.Tests.Window;

/// <summary>Pictures for the window demo, drawn in code: minos with a light top and a dark bottom edge, and a sky.</summary>
internal static class DemoSprites
{
    public const int MinoPixels = 32;

    /// <summary>One cell: a rounded square of the colour, its middle exactly the colour.</summary>
    public static Sprite Mino(string name, uint rgb)
    {
        var px = new byte[MinoPixels * MinoPixels * 4];
        var (r, g, b) = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        const float radius = 6f;
        for (var y = 0; y < MinoPixels; y++)
        for (var x = 0; x < MinoPixels; x++)
        {
            var dx = MathF.Max(0, MathF.Max(radius - x, x - (MinoPixels - 1 - radius)));
            var dy = MathF.Max(0, MathF.Max(radius - y, y - (MinoPixels - 1 - radius)));
            var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
            var alpha = Math.Clamp(0.5f - outside, 0f, 1f);
            var shade = y < 4 ? 1.35f : y >= MinoPixels - 4 ? 0.65f : 1f;
            var i = (y * MinoPixels + x) * 4;
            px[i] = Shade(r, shade);
            px[i + 1] = Shade(g, shade);
            px[i + 2] = Shade(b, shade);
            px[i + 3] = (byte)(alpha * 255);
        }
        return new Sprite(name, MinoPixels, MinoPixels, px, MinoPixels);
    }

    /// <summary>A solid bar three cells long and half a cell thick.</summary>
    public static Sprite Bar(uint rgb)
    {
        const int w = 48, h = 8;
        var px = new byte[w * h * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(rgb >> 16);
            px[i + 1] = (byte)(rgb >> 8);
            px[i + 2] = (byte)rgb;
            px[i + 3] = 255;
        }
        return new Sprite("bar", w, h, px, 16);
    }

    /// <summary>A vertical gradient, 2 by 32 cells at scale 1.</summary>
    public static Sprite Sky(uint top, uint bottom)
    {
        const int w = 4, h = 64;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1f);
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = Mix(top >> 16, bottom >> 16, t);
                px[i + 1] = Mix(top >> 8, bottom >> 8, t);
                px[i + 2] = Mix(top, bottom, t);
                px[i + 3] = 255;
            }
        }
        return new Sprite("sky", w, h, px, 2);
    }

    private static byte Shade(byte c, float f) => (byte)Math.Clamp(c * f, 0, 255);

    private static byte Mix(uint a, uint b, float t) => (byte)((a & 0xFF) + ((int)(b & 0xFF) - (int)(a & 0xFF)) * t);
}
