using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>White particle pictures, one world unit across, so a particle's size is its scale.</summary>
public static class ParticlePainter
{
    public const int Size = 32;

    public static Sprite Dot(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Glow(Size * 0.5f, Size * 0.5f, Size * 0.5f, Color.White, 1.25f);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A four-pointed star with a soft core.</summary>
    public static Sprite Spark(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        const float c = Size * 0.5f;
        canvas.FillSoft((x, y) =>
        {
            var dx = MathF.Abs(x - c) / c;
            var dy = MathF.Abs(y - c) / c;
            var rays = MathF.Max(Ray(dx, dy), Ray(dy, dx));
            var core = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) * 2.6f);
            return MathF.Min(1f, rays + core * core);
        }, Color.White);
        return canvas.ToSprite(name, Size);
    }

    /// <summary>A ray along the first axis, thin and tapering.</summary>
    private static float Ray(float along, float across)
    {
        var width = 0.14f * (1f - along);
        return width <= 0f ? 0f : Shade.SmoothStep(width, width * 0.2f, across) * (1f - along * along);
    }
}
