namespace TrioDrop.art;

/// <summary>
/// Signed distances in pixels (negative inside) for the shapes the painters draw. Coverage comes from the
/// distance, so every edge is anti-aliased and stays clean when a sprite is scaled.
/// </summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>A box centred at (cx, cy) with half sizes hw, hh and corners rounded by radius.</summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        var qx = MathF.Abs(x - cx) - hw + radius;
        var qy = MathF.Abs(y - cy) - hh + radius;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A line from a to b with round caps, half as thick as <paramref name="halfWidth"/> says.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var px = x - ax;
        var py = y - ay;
        var dx = bx - ax;
        var dy = by - ay;
        var len2 = dx * dx + dy * dy;
        var t = len2 > 0f ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
        var ex = px - dx * t;
        var ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    }

    /// <summary>A filled triangle (any winding).</summary>
    public static float Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        var d = MathF.Min(Segment(x, y, ax, ay, bx, by), MathF.Min(Segment(x, y, bx, by, cx, cy), Segment(x, y, cx, cy, ax, ay)));
        var s1 = Cross(bx - ax, by - ay, x - ax, y - ay);
        var s2 = Cross(cx - bx, cy - by, x - bx, y - by);
        var s3 = Cross(ax - cx, ay - cy, x - cx, y - cy);
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>
    /// A band of a circle (radius r, thickness 2·halfWidth) limited to directions within halfAngle of
    /// the direction angle (radians, 0 = +x, y down), with round ends.
    /// </summary>
    public static float Arc(float x, float y, float cx, float cy, float radius, float halfWidth, float angle, float halfAngle)
    {
        var px = x - cx;
        var py = y - cy;
        var a = MathF.Atan2(py, px) - angle;
        a = MathF.IEEERemainder(a, MathF.Tau);
        if (MathF.Abs(a) <= halfAngle)
            return MathF.Abs(MathF.Sqrt(px * px + py * py) - radius) - halfWidth;
        var end = a > 0 ? angle + halfAngle : angle - halfAngle;
        var ex = cx + MathF.Cos(end) * radius;
        var ey = cy + MathF.Sin(end) * radius;
        return MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey)) - halfWidth;
    }

    /// <summary>An axis-aligned ellipse, tilted by angle; an approximation that is exact on the axes and close enough elsewhere.</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float angle = 0f)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var px = (x - cx) * c + (y - cy) * s;
        var py = -(x - cx) * s + (y - cy) * c;
        var k0 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        var k1 = MathF.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
    }

    public static float Outline(float distance, float halfWidth) => MathF.Abs(distance) - halfWidth;

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>How much of a pixel a shape covers, from its distance at the pixel centre.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Segment(float x, float y, float ax, float ay, float bx, float by) => Capsule(x, y, ax, ay, bx, by, 0f);

    private static float Cross(float ax, float ay, float bx, float by) => ax * by - ay * bx;
}
