/*
 * Compares what the renderer reported to its observer during a real window run with what the scene
 * held at that time. The tests only read the shared WindowSession: the tally and items of one
 * frame, plus the draws and sprite positions recorded around a few probed frames. For positions,
 * Pixel turns a board point into a window pixel, DrawnAt finds the sprite's quad by its tint, and
 * AssertPixel compares the two.
 */
using System.Numerics;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using Xunit;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Text;

using static TrioDrop.Tests.Window.WindowSession;

namespace TrioDrop.Tests.Window;

/// <summary>The renderer's observer (the window benchmark copies frames through it) sees everything a frame draws.</summary>
[Collection(WindowSessionCollection.Name)]
public sealed class DrawObserverTests
{
    private readonly WindowSession _session;

    public DrawObserverTests(WindowSession session) => _session = session;

    [WindowFact]
    public void A_text_that_fits_each_line_apart_shrinks_only_the_line_too_wide_for_its_room()
    {
        // The tallied frame is drawn in the restored window, at half the canvas's scale.
        const float scale = RestoredHeight / CanvasSpace.Height;
        var runs = _session.Tally.Runs;
        var wide = runs.Where(r => r.Line == "AWESOME! x2").ToList();
        var narrow = runs.Where(r => r.Line == "+300").ToList();
        // Both lists must hold something: Assert.All passes on an empty list, and narrow[0] is
        // read below.
        Assert.NotEmpty(wide);
        Assert.NotEmpty(narrow);
        Assert.All(narrow, r => Assert.Equal((int)MathF.Round(DemoScene.FitLinesSize * scale), r.PixelSize));
        Assert.All(wide, r => Assert.True(r.PixelSize < narrow[0].PixelSize && r.Width <= DemoScene.FitLinesRoom * scale,
            $"\"{r.Line}\" {r.PixelSize} px, {r.Width} wide"));
    }

    [WindowFact]
    public void The_observer_sees_a_quad_for_every_sprite_and_canvas_image()
    {
        var items = _session.TalliedItems;
        Assert.NotEmpty(items);
        Assert.Equal(items.Count(i => i.Kind == DrawKind.Sprite), _session.Tally.Quads(DrawKind.Sprite));
        Assert.Equal(items.Count(i => i.Kind == DrawKind.Image), _session.Tally.Quads(DrawKind.Image));
    }

    /// <summary>Window pixel of a board point in the restored window (camera on (0, 0), half the canvas's scale).</summary>
    private static Vector2 Pixel(Vector2 cell) =>
        new Vector2(360 + 40 * cell.X, 640 - 40 * cell.Y) * (WindowSession.RestoredWidth / 720f);

    /// <summary>
    /// Quads carry no object name, so the tint identifies the sprite. It must therefore be unique
    /// within a draw; none or several matches fail with their count.
    /// </summary>
    private static Vector2 DrawnAt(List<(XnaColor Colour, XnaVector2 At)> draw, Color tint)
    {
        var colour = new XnaColor(tint.R, tint.G, tint.B, tint.A);
        var quads = draw.Where(q => q.Colour == colour).ToList();
        Assert.True(quads.Count == 1, $"{quads.Count} quads of tint {tint}");
        return new Vector2(quads[0].At.X, quads[0].At.Y);
    }

    /// <summary>
    /// A hundredth of a pixel leaves room for float rounding but not for a visible shift.
    /// </summary>
    private static void AssertPixel(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what}: drawn at {actual}, expected {expected}");

    [WindowFact]
    public void Between_two_steps_a_falling_sprite_is_drawn_halfway_and_then_where_the_step_left_it()
    {
        var frame = WindowSession.ProbedFrames[0];
        var draws = _session.Probes[frame].Draws;
        Assert.Equal(WindowSession.DrawsPerStep, draws.Count);
        // The positions after the previous step and after this one are the two ends that the draws
        // lie between.
        var before = _session.MoverPositions[frame - 1].Faller;
        var after = _session.MoverPositions[frame].Faller;
        // Board y grows upwards, so a fall makes this difference positive. The check also proves
        // that the sprite did not wrap to the top in this frame, which would spoil the midpoint
        // below.
        Assert.Equal(DemoFaller.FallPerFrame, before.Y - after.Y, 4);

        AssertPixel(Pixel((before + after) / 2), DrawnAt(draws[0], DemoScene.FallerTint), "halfway");
        AssertPixel(Pixel(after), DrawnAt(draws[1], DemoScene.FallerTint), "at the step");
    }

    [WindowFact]
    public void A_sprite_that_jumped_in_the_last_step_is_drawn_where_it_landed_in_every_draw()
    {
        foreach (var frame in WindowSession.ProbedFrames)
        {
            var hopper = _session.MoverPositions[frame].Hopper;
            // Makes sure that the hopper really jumped in this step; had it stood still, the draws
            // would agree without proving anything.
            Assert.Equal(DemoHopper.Hop, MathF.Abs(hopper.X - _session.MoverPositions[frame - 1].Hopper.X), 4);
            foreach (var draw in _session.Probes[frame].Draws)
                AssertPixel(Pixel(hopper), DrawnAt(draw, DemoScene.HopperTint), $"the hopper at frame {frame}");
        }
        // The falling mino wrapped back to its top row in the second probed frame: no slide up across the board.
        var wrapped = WindowSession.ProbedFrames[1];
        var top = _session.MoverPositions[wrapped].Faller;
        // The wrap shows as a rise in y. Blending the two positions here would draw the sprite
        // somewhere between the bottom and the top, so each draw must show the new position alone.
        Assert.True(top.Y > _session.MoverPositions[wrapped - 1].Faller.Y, "the falling mino did not wrap in that frame");
        foreach (var draw in _session.Probes[wrapped].Draws)
            AssertPixel(Pixel(top), DrawnAt(draw, DemoScene.FallerTint), "the wrapped faller");
    }

    [WindowFact]
    public void The_observer_sees_the_particles_drawn()
    {
        // The count of live particles is only an upper limit, as a live particle need not give a
        // quad; at least one must.
        Assert.InRange(_session.Tally.Quads(DrawKind.Particles), 1, _session.TalliedLiveParticles);
    }

    [WindowFact]
    public void The_observer_sees_every_line_of_text_drawn_once_with_its_outline()
    {
        var texts = _session.TalliedItems.Where(i => i.Kind == DrawKind.Text).Select(i => (UiText)i.Component).ToList();
        // Each line of a text is a run of its own, so a text with one line break counts as two.
        Assert.Equal(texts.Sum(t => t.Text.Split('\n').Length), _session.Tally.TextRuns);
        var outlined = texts.Where(t => t.Outline).SelectMany(t => t.Text.Split('\n')).ToHashSet();
        Assert.NotEmpty(outlined);
        Assert.All(_session.Tally.Runs, r =>
            Assert.Equal(outlined.Contains(r.Line) ? TextRenderer.OutlineWidth(r.PixelSize) : 0, r.Outline));
        // The limit is an eighth of the pixel size in whole numbers: 40 px allows up to 5. Below 8
        // px the division gives 0, and Math.Max keeps the limit at 1.
        Assert.All(_session.Tally.Runs.Where(r => outlined.Contains(r.Line)), r => Assert.InRange(r.Outline, 1, Math.Max(1, r.PixelSize / 8)));
        Assert.Contains("Счёт: 42", _session.Tally.Lines);
        Assert.Contains("TrioDrop", _session.Tally.Lines);
    }
}
