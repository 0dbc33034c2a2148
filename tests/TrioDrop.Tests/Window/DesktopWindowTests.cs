/*
 * Checks the demo scene's drawing, text layout, resizing, allocations and shutdown from the
 * results of one window run. The shared WindowSession supplies named screenshots, draw statistics
 * and the exit result. CellToPixel and CanvasToPixel turn board cells and canvas units into pixels
 * for a given window size, and the colours found there are compared within a tolerance.
 */
using System.Numerics;
using Xunit;
using static TrioDrop.Tests.Window.WindowSession;

namespace TrioDrop.Tests.Window;

/// <summary>What the demo scene looks like in a real window, read back from screenshots of one shared run.</summary>
[Collection(WindowSessionCollection.Name)]
public sealed class DesktopWindowTests
{
    /// <summary>
    /// Largest Capture.Distance at which a pixel still passes as the expected colour.
    /// </summary>
    private const int Tolerance = 24;
    private const uint Background = 0x18103A;
    private readonly WindowSession _session;

    public DesktopWindowTests(WindowSession session) => _session = session;

    [WindowFact]
    public void Sprites_land_on_their_cells_and_sorting_order_beats_creation_order()
    {
        var image = _session.Shot("demo");
        // The size is checked first because the pixel positions below are computed from DemoWidth
        // and DemoHeight.
        Assert.Equal((DemoWidth, DemoHeight), (image.Width, image.Height));
        foreach (var (cell, rgb) in DemoScene.Markers) AssertColourAt(image, CellToPixel(cell, DemoWidth, DemoHeight), rgb);
        // The doubled orange square is centred at (-3.75, 4.25) and so covers this cell too. Cyan
        // shows only if sorting order 2 beats order 1, although the cyan mino was created first.
        AssertColourAt(image, CellToPixel(DemoScene.OrderCell, DemoWidth, DemoHeight), DemoScene.Cyan);
    }

    [WindowFact]
    public void Sprites_turn_counter_clockwise_and_scale_with_their_objects()
    {
        var image = _session.Shot("demo");
        // Unit vector along the bar at 30 degrees, about (0.87, 0.5). Points 1.2 cells out lie
        // within the bar's half length of 1.5.
        var along = new Vector2(MathF.Cos(DemoScene.BarDegrees * MathF.PI / 180), MathF.Sin(DemoScene.BarDegrees * MathF.PI / 180));
        var mirrored = new Vector2(along.X, -along.Y);
        AssertColourAt(image, CellToPixel(DemoScene.BarCell + 1.2f * along, DemoWidth, DemoHeight), DemoScene.Pink);
        AssertColourAt(image, CellToPixel(DemoScene.BarCell - 1.2f * along, DemoWidth, DemoHeight), DemoScene.Pink);
        // Where the bar would lie had it turned clockwise. The point is about 1.04 cells from the
        // true bar's axis, far beyond its half thickness of 0.25, so pink here means a wrong
        // direction.
        var (mx, my) = CellToPixel(DemoScene.BarCell + 1.2f * mirrored, DemoWidth, DemoHeight);
        Assert.True(Capture.Distance(image.Rgb(mx, my), DemoScene.Pink) > 100, "the bar turned clockwise");

        // 0.8 cells from the centre is outside a one-cell mino but inside one drawn at twice the size.
        AssertColourAt(image, CellToPixel(DemoScene.DoubledCell + new Vector2(0.8f, 0.6f), DemoWidth, DemoHeight), DemoScene.Orange);
    }

    [WindowFact]
    public void Tints_and_canvas_groups_set_the_opacity()
    {
        var image = _session.Shot("demo");
        var (fx, fy) = CanvasToPixel(DemoScene.FadedSquare, DemoWidth, DemoHeight);
        // The sky changes only from top to bottom, so a pixel beside the square in the same row
        // gives the colour beneath it.
        AssertColourAt(image, (fx, fy), Blend(DemoScene.Red, image.Rgb(fx + 60, fy), 0.5f));
        var (gx, gy) = CellToPixel(DemoScene.GhostCell, DemoWidth, DemoHeight);
        AssertColourAt(image, (gx, gy), Blend(0xFFFFFF, image.Rgb(gx + 30, gy), 0.2f));
    }

    [WindowFact]
    public void Particles_are_drawn_around_their_emitter()
    {
        var image = _session.Shot("demo");
        var (x, y) = CellToPixel(DemoScene.EmitterCell, DemoWidth, DemoHeight);
        // Sparks move, so matching pixels are counted over an area instead of testing one exact
        // point.
        Assert.True(image.Count(x - 60, y - 60, x + 60, y + 60, c => Capture.Distance(c, DemoScene.Gold) < 60) > 20,
            "no sparks around the emitter");
    }

    [WindowFact]
    public void Texts_are_drawn_with_an_outline_in_a_font_that_was_found()
    {
        // Checked first, so that a missing font is reported as such and not as missing letters.
        Assert.NotNull(_session.Backend!.FontFile);
        var image = _session.Shot("demo");
        var (x, y) = CanvasToPixel(DemoScene.TitleAt, DemoWidth, DemoHeight);
        Assert.True(image.Count(x - 120, y - 30, x + 120, y + 30, c => Capture.Distance(c, 0xFFFFFF) < 30) > 300,
            "the title's letters are missing");
        // The rasteriser strokes the rim in black, darker than any of the scene's sky.
        Assert.True(image.Count(x - 120, y - 40, x + 120, y + 40, c => Capture.Distance(c, 0x000000) < 30) > 100,
            "the title has no outline");
    }

    [WindowFact]
    public void Texts_align_on_their_anchor()
    {
        var image = _session.Shot("texts");
        // The canvas is 720 units wide, so this is pixels per canvas unit. The band from 20 to 80
        // units holds the score and the best, both at y 50, and stays clear of the title at y 180.
        var scale = TextWidth / 720f;
        var (top, bottom) = ((int)(20 * scale), (int)(80 * scale));
        // Each half is searched on its own, so the score's left edge and the best's right edge
        // cannot be confused.
        var (left, _) = TextColumns(image, top, bottom, 0, TextWidth / 2);
        var (_, right) = TextColumns(image, top, bottom, TextWidth / 2, TextWidth);
        // The limits are lopsided: letters may start up to 6 pixels inside the anchor but only 4
        // outside it. The right edge mirrors this.
        Assert.InRange(left, DemoScene.LeftTextX * scale - 4, DemoScene.LeftTextX * scale + 6);
        Assert.InRange(right, DemoScene.RightTextX * scale - 6, DemoScene.RightTextX * scale + 4);
    }

    [WindowFact]
    public void Wide_window_keeps_the_canvas_whole_and_centred_and_draws_the_board_on_beside_it()
    {
        var image = _session.Shot("wide");
        Assert.Equal((WideWidth, WideHeight), (image.Width, image.Height));
        var (canvasLeft, _) = CanvasToPixel(Vector2.Zero, WideWidth, WideHeight);
        var (canvasRight, _) = CanvasToPixel(new Vector2(720, 0), WideWidth, WideHeight);
        Assert.True(canvasLeft > 100, "the window should reach beyond the canvas on both sides");
        // The left and right margins may differ by one pixel, which leaves room for rounding when
        // the spare width is odd.
        Assert.InRange(WideWidth - canvasRight - canvasLeft, -1, 1);
        // What stands on the board beyond the canvas is drawn there, not cut off at the canvas's edge.
        AssertColourAt(image, CellToPixel(DemoScene.OffCanvasCell, WideWidth, WideHeight), DemoScene.Red);
        foreach (var (cell, rgb) in DemoScene.Markers) AssertColourAt(image, CellToPixel(cell, WideWidth, WideHeight), rgb);
    }

    [WindowFact]
    public void A_one_pixel_window_and_fullscreen_and_back_leave_the_view_intact()
    {
        // Without this, the restored screenshot could pass though the window never went
        // fullscreen.
        Assert.True(_session.WasFullScreen, _session.LogText);
        var image = _session.Shot("restored");
        Assert.Equal((RestoredWidth, RestoredHeight), (image.Width, image.Height));
        foreach (var (cell, rgb) in DemoScene.Markers) AssertColourAt(image, CellToPixel(cell, RestoredWidth, RestoredHeight), rgb);
    }

    [WindowFact]
    public void Steady_frames_allocate_nothing()
    {
        var stats = _session.SteadyStats!;
        // At least half of the frames in the measured span must have been drawn; otherwise zero
        // bytes could merely mean that little was measured.
        Assert.True(stats.MeasuredDraws >= (LastFrame - MeasureFrom) / 2, stats.ToString());
        Assert.True(stats.AllocatedBytes == 0, stats.ToString());
    }

    [WindowFact]
    public void Closing_the_window_runs_the_quit_steps_once_and_exits_cleanly()
    {
        Assert.True(_session.Result!.ExitCode == 0, _session.LogText);
        Assert.Equal(LastFrame, _session.Result.LastFrame);
        // Exactly one: 0 would mean the quit steps were skipped, 2 that they ran twice.
        Assert.Equal(1, _session.Quits);
    }

    private static void AssertColourAt(Capture image, (int X, int Y) at, uint expected)
    {
        var actual = image.Rgb(at.X, at.Y);
        Assert.True(Capture.Distance(actual, expected) <= Tolerance, $"pixel {at} is #{actual:X6}, expected about #{expected:X6}");
    }

    private static uint Blend(uint top, uint under, float alpha)
    {
        // Mixes one 8-bit channel: 229 over 43 at alpha 0.5 gives 136. The weights add up to 1, so
        // for an alpha from 0 to 1 the result stays within 255 and cannot spill into the next
        // channel.
        uint Channel(int shift) => (uint)MathF.Round(((top >> shift) & 0xFF) * alpha + ((under >> shift) & 0xFF) * (1 - alpha));
        return Channel(16) << 16 | Channel(8) << 8 | Channel(0);
    }

    /// <summary>First and last column in the band that hold a near-white text pixel.</summary>
    private static (int Left, int Right) TextColumns(Capture image, int y0, int y1, int x0, int x1)
    {
        // If no column matches, these extremes are returned and fail the caller's range checks, so
        // missing text cannot pass as aligned.
        int left = int.MaxValue, right = int.MinValue;
        for (var x = x0; x < x1; x++)
            if (image.Count(x, y0, x + 1, y1, c => Capture.Distance(c, 0xFFFFFF) < 60) > 0)
            {
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (left, right);
    }
}
