/*
 * Draws five white icons from signed distance functions. Each method makes its own canvas, hands
 * Fill a function giving a pixel's distance to the shape (negative inside), and turns the result
 * into a sprite under the caller's name. MathF.Min joins shapes, because the nearer one decides;
 * subtracting a number grows a shape by that many pixels and rounds its corners.
 */
using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene.art;

/// <summary>White pictograms on a transparent square, to be tinted where they are shown.</summary>
public static class IconPainter
{
    /// <summary>
    /// The drawings use fixed pixel coordinates around a centre of 64, so a larger value would add
    /// empty space, not enlarge them.
    /// </summary>
    public const int Size = 128;

    public static Sprite Speaker(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) =>
        {
            var body = Sdf.RoundedBox(x, y, 30f, 64f, 12f, 17f, 4f);
            // The cone is a quadrilateral cut along the diagonal from (38, 47) to (70, 106). Both
            // distances are 0 on that cut; taking 3 off after the union buries the seam.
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
            // The beam ends at the stems' outer edges, 49 - 4.5 = 44.5 and 101 + 4.5 = 105.5, so
            // it must follow when they move.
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
        // The corners average x = 61.3, near the middle at 64, although the grown shape spans
        // about 36 to 106.
        canvas.Fill((x, y) => Sdf.Triangle(x, y, 42f, 30f, 42f, 98f, 100f, 64f) - 6f, Color.White);
        return canvas.ToSprite(name, Size);
    }
}
