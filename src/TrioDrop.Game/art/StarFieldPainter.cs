/*
 * Paints one square star sprite in two passes onto a single PixelCanvas: a noise-driven haze
 * first, then 800 candidate stars drawn over it. Paint takes its randomness from the fixed Seed,
 * so the order of the draws decides the picture. About one star in a hundred goes to Twinkle,
 * which layers a halo, a white core and rays.
 */
using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>
/// Scattered stars on a transparent disc, about 40 cells across, turned slowly behind the board. Stars stay
/// inside the disc so the square's corners never show as it turns.
/// </summary>
public static class StarFieldPainter
{
    public const int Size = 512;
    public const float PixelsPerUnit = Size / 40f;
    private const uint Seed = 42;

    private static readonly Color[] Tints = [Color.White, Color.FromRgb(0xCFE0FF), Color.FromRgb(0xFFE7C9), Color.FromRgb(0xE6D4FF)];

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        const float c = Size * 0.5f;
        const float reach = c - 6f;

        // Faint violet haze so the field has some depth.
        canvas.FillSoft((x, y) =>
        {
            var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / reach;
            var n = ArtNoise.Fractal(x / 90f, y / 90f, Seed, 4);
            // SmoothStep with its edges reversed falls instead of rising: the haze is whole up to
            // r = 0.7 and gone at r = 1.
            return Shade.SmoothStep(0.55f, 0.85f, n) * Shade.SmoothStep(1f, 0.7f, r) * 0.12f;
        }, Color.FromRgb(0x8A5CFF));

        var rng = new Xorshift(Seed);
        for (var i = 0; i < 800; i++)
        {
            var x = rng.Range(6f, Size - 6f);
            var y = rng.Range(6f, Size - 6f);
            var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            var tint = Tints[(int)(rng.Next() * Tints.Length)];
            var size = rng.Next();
            var brightness = 0.3f + 0.7f * rng.Next() * rng.Next() + 0.2f * rng.Next();
            // Rejected only after all seven numbers are drawn, so every candidate uses the same
            // share of the sequence; an earlier exit would move all later stars.
            if (r > reach) continue;
            var edge = Shade.SmoothStep(reach, reach - 30f, r);
            if (size < 0.86f)
                canvas.Glow(x, y, 1.4f + size * 0.9f, tint, brightness * edge);
            else if (size < 0.99f)
                canvas.Glow(x, y, 2.4f + (size - 0.86f) * 8f, tint, MathF.Min(1f, brightness * 1.3f) * edge);
            else
                Twinkle(canvas, x, y, tint, edge);
        }
        return canvas.ToSprite(name, PixelsPerUnit);
    }

    /// <summary>A bright star with a halo and four thin rays.</summary>
    private static void Twinkle(PixelCanvas canvas, float x, float y, Color tint, float strength)
    {
        canvas.Glow(x, y, 8f, tint, 0.25f * strength);
        canvas.Glow(x, y, 3.2f, Color.White, strength);
        canvas.FillSoft((px, py) =>
        {
            var dx = MathF.Abs(px - x);
            var dy = MathF.Abs(py - y);
            if (dx > 11f || dy > 11f) return 0f;
            var ray = MathF.Max(MathF.Exp(-dy * dy / 0.8f) * (1f - dx / 11f), MathF.Exp(-dx * dx / 0.8f) * (1f - dy / 11f));
            // On the ray's axis 5.5 pixels out, this gives 1 * 0.5 * 0.8 = 0.4 of strength.
            return ray * 0.8f * strength;
        }, tint, (int)x - 15, (int)y - 15, (int)x + 16, (int)y + 16);
    }
}
