using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>Colour arithmetic for the painters.</summary>
public static class Shade
{
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Towards white by <paramref name="amount"/> (0..1), keeping the opacity.</summary>
    public static Color Lighten(Color c, float amount) => Lerp(c, new Color(1, 1, 1, c.A), amount);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), keeping the opacity.</summary>
    public static Color Darken(Color c, float amount) => Lerp(c, new Color(0, 0, 0, c.A), amount);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
