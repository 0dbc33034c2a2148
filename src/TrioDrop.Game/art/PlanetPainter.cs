/*
 * Paints one sprite in layers from back to front: glow, far half of the ring, shaded disc, near
 * half of the ring. That order alone makes the ring pass behind and in front, since each layer is
 * blended over the last and nothing tests depth. Surface and PaintRing both rotate offsets from
 * the centre by -Tilt into the ring's frame, which keeps the bands parallel to the ring.
 */
using System.Numerics;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>A banded gas giant lit from the upper left, with a tilted ring that passes behind and in front of it.</summary>
public static class PlanetPainter
{
    public const int Size = 256;
    /// <summary>About 14 cells across, ring included.</summary>
    public const float PixelsPerUnit = Size / 14f;

    private const float Radius = 74f;
    private const float Tilt = -0.38f;
    private const float RingInner = 92f;
    private const float RingOuter = 124f;
    private const float RingFlatten = 0.27f;
    private const uint Seed = 7;

    private static readonly Color[] Bands =
    [
        Color.FromRgb(0x4B2F8F), Color.FromRgb(0x8F4FB0), Color.FromRgb(0xE08AA8),
        Color.FromRgb(0xF6B894), Color.FromRgb(0xB86DB8), Color.FromRgb(0x6A44A8),
    ];

    /// <summary>
    /// Points towards the light: negative y is up on the canvas and positive z faces the viewer.
    /// Unit length makes its dot product with the surface normal a cosine.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.55f, -0.6f, 0.6f));

    public static Sprite Paint(string name)
    {
        var canvas = new PixelCanvas(Size, Size);
        const float c = Size * 0.5f;
        canvas.Glow(c, c, Radius * 1.35f, Color.FromRgb(0x8C6CFF), 0.22f);
        PaintRing(canvas, behind: true);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, Radius), (x, y) => Surface(x - c, y - c));
        PaintRing(canvas, behind: false);
        return canvas.ToSprite(name, PixelsPerUnit);
    }

    private static Color Surface(float dx, float dy)
    {
        var nx = dx / Radius;
        var ny = dy / Radius;
        // Edge pixels can lie just outside the radius, where the root's argument would be negative
        // and give NaN without the Max.
        var nz = MathF.Sqrt(MathF.Max(0f, 1f - nx * nx - ny * ny));
        // Latitude in the ring's frame, with a swirl of noise so the bands are not ruler-straight.
        var (u, v) = Rotate(nx, ny, -Tilt);
        var swirl = ArtNoise.Fractal(u * 2.5f + 10f, v * 7f, Seed, 5) - 0.5f;
        var band = (v * 0.5f + 0.5f) * (Bands.Length - 1) * 1.6f + swirl * 1.6f;
        // Folds the value so the palette runs back and forth without a jump: with six colours, 0
        // gives 5, 5 gives 0 and 8 gives 3.
        band = MathF.Abs(band % (2f * (Bands.Length - 1)) - (Bands.Length - 1));
        // A band of 5 or more would make i + 1 overrun the palette, so i stops at 4.
        var i = Math.Clamp((int)MathF.Floor(band), 0, Bands.Length - 2);
        var albedo = Shade.Lerp(Bands[i], Bands[i + 1], Shade.SmoothStep(0f, 1f, band - i));

        var diffuse = MathF.Max(0f, nx * Light.X + ny * Light.Y + nz * Light.Z);
        var lit = Shade.Darken(albedo, 0.88f - 0.88f * MathF.Pow(diffuse, 0.8f));
        // A thin atmosphere brightens the lit limb; the night side keeps a faint violet rim.
        var rim = MathF.Pow(1f - nz, 3f);
        lit = Shade.Lerp(lit, Color.FromRgb(0xC6B2FF), rim * (0.25f + 0.6f * diffuse));
        return Shade.Lerp(lit, Color.FromRgb(0x2A1C5A), rim * 0.35f * (1f - diffuse));
    }

    private static void PaintRing(PixelCanvas canvas, bool behind)
    {
        const float c = Size * 0.5f;
        canvas.Fill((x, y) =>
        {
            var (u, v) = Rotate(x - c, y - c, -Tilt);
            // Keeps v < 0, the upper half, when behind is true and the rest when it is false; a
            // distance of 1 means no coverage.
            if (behind != v < 0f) return 1f;
            var outer = Sdf.Ellipse(u, v, 0f, 0f, RingOuter, RingOuter * RingFlatten);
            var inner = Sdf.Ellipse(u, v, 0f, 0f, RingInner, RingInner * RingFlatten);
            return Sdf.Subtract(outer, inner);
        }, (x, y) =>
        {
            var (u, v) = Rotate(x - c, y - c, -Tilt);
            // Dividing v by the flattening restores the round ring's radius: u = 0, v = 29.16
            // gives r = 108, so t = 0.5.
            var r = MathF.Sqrt(u * u + v * v / (RingFlatten * RingFlatten));
            var t = Math.Clamp((r - RingInner) / (RingOuter - RingInner), 0f, 1f);
            var grooves = 0.55f + 0.45f * ArtNoise.Value(t * 14f, 0.5f, Seed + 3);
            var gap = 1f - 0.8f * MathF.Exp(-(t - 0.62f) * (t - 0.62f) / 0.0025f);
            var tone = Shade.Lerp(Color.FromRgb(0xF3D7C8), Color.FromRgb(0xA48BE0), t);
            // The far side is in the planet's shadow where it passes behind it.
            var shade = behind ? 0.72f : 1f;
            return Shade.Darken(tone, 1f - shade).WithAlpha(grooves * gap * 0.95f);
        });
    }

    private static (float X, float Y) Rotate(float x, float y, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        return (x * cos - y * sin, x * sin + y * cos);
    }
}
