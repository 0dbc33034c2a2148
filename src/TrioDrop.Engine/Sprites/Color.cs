namespace TrioDrop.Engine.Sprites;

/// <summary>Red, green, blue and opacity, each 0..1 (opacity may be pushed outside by fades; drawing clamps it).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Clear => new(1, 1, 1, 0);
    public static Color Black => new(0, 0, 0, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromRgb(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
}
