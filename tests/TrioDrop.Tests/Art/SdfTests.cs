/*
 * Compares the signed distance functions with distances worked out by hand, then checks how a
 * distance turns into pixel coverage. Each row names a shape, and the test's switch holds the
 * dimensions that the expected values rely on, so the two must be changed together.
 */
using TrioDrop.art;

namespace TrioDrop.Tests.Art;

public sealed class SdfTests
{
    /// <summary>
    /// Both coordinates of a point at 45° on a circle of radius 10, about 7.07.
    /// </summary>
    private static readonly float Root50 = MathF.Sqrt(50f);

    private static float Hypot(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>
    /// For the box at (18, 18), the corner's rounding is centred at (12, 12), 4 - 2 from the
    /// middle. The point lies 6 off on both axes, hence 6√2 less the radius 2.
    /// </summary>
    public static TheoryData<string, float, float, float> Distances => new()
    {
        // shape, x, y, expected distance (negative inside)
        { "circle", 10f, 10f, -5f },
        { "circle", 18f, 10f, 3f },
        { "box", 10f, 10f, -4f },
        { "box", 10f, 2f, 4f },
        { "box", 20f, 10f, 6f },
        { "box", 18f, 18f, MathF.Sqrt(2f) * 6f - 2f },
        { "capsule", 5f, 3f, 1f },
        { "capsule", 0f, 0f, -2f },
        { "capsule", 14f, 0f, 2f },
        { "triangle", 2f, 2f, -2f },
        { "triangle", -3f, 2f, 3f },
        { "triangle-reversed", 2f, 2f, -2f },
        { "arc", 10f, 0f, -2f },
        // Beyond its ends the arc is measured to the round caps at ±45°, at (√50, ±√50).
        { "arc", 0f, 10f, Hypot(Root50, 10f - Root50) - 2f },
        { "arc", 0f, -10f, Hypot(Root50, 10f - Root50) - 2f },
        { "arc", -10f, 0f, Hypot(10f + Root50, Root50) - 2f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Distances_are_negative_inside_positive_outside_and_measured_in_pixels(string shape, float x, float y, float expected)
    {
        var d = shape switch
        {
            "circle" => Sdf.Circle(x, y, 10f, 10f, 5f),
            "box" => Sdf.RoundedBox(x, y, 10f, 10f, 4f, 4f, 2f),
            "capsule" => Sdf.Capsule(x, y, 0f, 0f, 10f, 0f, 2f),
            "triangle" => Sdf.Triangle(x, y, 0f, 0f, 10f, 0f, 0f, 10f),
            "triangle-reversed" => Sdf.Triangle(x, y, 0f, 0f, 0f, 10f, 10f, 0f),
            // A ring of radius 10 around the origin, 4 thick, only towards +x (a quarter turn either way).
            _ => Sdf.Arc(x, y, 0f, 0f, 10f, 2f, 0f, MathF.PI / 4f),
        };
        Assert.Equal(expected, d, 3);
    }

    /// <summary>
    /// Coverage is 0.5 minus the distance, held between 0 and 1, so an edge through a pixel's
    /// centre covers half of it.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 0f)]
    public void Coverage_fades_over_one_pixel_across_the_edge(float distance, float coverage) =>
        Assert.Equal(coverage, Sdf.Coverage(distance), 4);
}
