using System.Numerics;

namespace TrioDrop.Engine.Scene;

/// <summary>Degree arithmetic that keeps quarter turns exact, so a mino on a whole cell stays on it.</summary>
public static class Angles
{
    public static float Normalize(float degrees)
    {
        if (degrees >= 0f && degrees < 360f) return degrees;
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }

    public static Vector2 RotateVector(Vector2 v, float degrees)
    {
        var d = Normalize(degrees);
        if (d == 0f) return v;
        if (d == 90f) return new Vector2(-v.Y, v.X);
        if (d == 180f) return new Vector2(-v.X, -v.Y);
        if (d == 270f) return new Vector2(v.Y, -v.X);
        var r = d * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
