/*
 * Checks the software canvas on which sprites are drawn, by painting small shapes and reading
 * single pixels or the exported bytes. Shapes are placed in pixel units and cover edge pixels in
 * part, and that coverage ends up in alpha while the colour stays unmixed.
 */
using TrioDrop.Engine.Sprites;
using TrioDrop.art;

namespace TrioDrop.Tests.Art;

public sealed class PixelCanvasTests
{
    [Fact]
    public void A_filled_shape_is_solid_inside_empty_outside_and_partly_covered_along_its_edge()
    {
        var canvas = new PixelCanvas(32, 32);
        canvas.FillRoundedRect(16f, 16f, 10.5f, 10.5f, 4f, Color.White);
        Assert.Equal(1f, canvas.Get(16, 16).A, 3);
        Assert.Equal(0f, canvas.Get(2, 16).A);
        // The left edge, at x = 5.5, passes through the centre of pixel 5 and half covers it.
        Assert.InRange(canvas.Get(5, 16).A, 0.3f, 0.7f);
        // The rounded corner leaves the box's corner pixel uncovered.
        Assert.Equal(0f, canvas.Get(5, 5).A);
    }

    [Fact]
    public void Anti_aliased_edges_keep_the_colour_of_the_shape()
    {
        var canvas = new PixelCanvas(16, 16);
        canvas.FillCircle(8f, 8f, 5.3f, Color.FromRgb(0xFF8000));
        var bytes = canvas.ToRgba();
        var found = false;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            // Looks only at the partly covered rim, leaving out the empty and the solid pixels.
            // The flag makes sure that the loop has really checked some.
            if (bytes[i + 3] is < 20 or > 235) continue;
            found = true;
            // The colour bytes are not multiplied by alpha: a half covered pixel still holds 255,
            // 128, 0.
            Assert.Equal((255, 128, 0), (bytes[i], bytes[i + 1], bytes[i + 2]));
        }
        Assert.True(found, "the circle has no soft edge");
    }

    /// <summary>
    /// In the third row alpha is 0.5 + 0.5 * 0.5 = 0.75. Red gives 0.5 of that and blue 0.25, and
    /// dividing by 0.75 yields 2/3 and 1/3.
    /// </summary>
    public static TheoryData<Color, Color, Color> Blends => new()
    {
        // below, on top, result
        { Color.Black, new Color(1, 1, 1, 0.5f), new Color(0.5f, 0.5f, 0.5f, 1f) },
        { new Color(0, 0, 0, 0), new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f) },
        { new Color(0, 0, 1, 0.5f), new Color(1, 0, 0, 0.5f), new Color(2f / 3f, 0, 1f / 3f, 0.75f) },
        { new Color(0, 1, 0, 1), new Color(1, 0, 0, 1), new Color(1, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Painting_over_a_pixel_blends_source_over(Color below, Color top, Color expected)
    {
        var canvas = new PixelCanvas(1, 1);
        // A new canvas is transparent, so the first blend just stores the lower colour.
        canvas.Blend(0, 0, below);
        canvas.Blend(0, 0, top);
        var c = canvas.Get(0, 0);
        Assert.Equal(expected.R, c.R, 3);
        Assert.Equal(expected.G, c.G, 3);
        Assert.Equal(expected.B, c.B, 3);
        Assert.Equal(expected.A, c.A, 3);
    }

    [Fact]
    public void Erasing_a_shape_cuts_a_hole_and_leaves_the_rest()
    {
        var canvas = new PixelCanvas(20, 20);
        canvas.FillRoundedRect(10f, 10f, 10f, 10f, 0f, Color.White);
        // The shape is given as a signed distance, and what lies inside it, where the distance is
        // negative, is cleared.
        canvas.Erase((x, y) => Sdf.Circle(x, y, 10f, 10f, 4f));
        Assert.Equal(0f, canvas.Get(10, 10).A);
        Assert.Equal(1f, canvas.Get(1, 1).A, 3);
    }

    [Fact]
    public void A_gradient_runs_from_the_top_row_to_the_bottom_row()
    {
        var canvas = new PixelCanvas(2, 3);
        // The end colours fall exactly on the first and last rows, which puts the middle one of
        // three at one half.
        canvas.VerticalGradient(Color.Black, Color.White);
        Assert.Equal(0f, canvas.Get(1, 0).R, 3);
        Assert.Equal(0.5f, canvas.Get(1, 1).R, 3);
        Assert.Equal(1f, canvas.Get(1, 2).R, 3);
    }

    [Fact]
    public void A_sprite_made_from_the_canvas_has_its_size_and_scale()
    {
        // Four pixels make one world unit, so 8 by 4 pixels measure 2 by 1.
        var sprite = new PixelCanvas(8, 4).ToSprite("test", 4f);
        Assert.Equal((8, 4, 2f, 1f), (sprite.Width, sprite.Height, sprite.WorldWidth, sprite.WorldHeight));
    }
}
