/*
 * Scales the font of each text in the loaded scene to the smallest window the options allow, and
 * checks that this window has the canvas's own proportions.
 */
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Look;

/// <summary>The smallest window the game allows still draws every label at a readable size.</summary>
public class LegibleWindowTests
{
    private const int SmallestReadablePixels = 12;

    [Fact]
    public void At_the_smallest_window_every_text_of_every_screen_is_at_least_12_pixels_high()
    {
        using var game = new GameFixture();
        game.Step();
        var (w, h) = DesktopOptions.LegibleMinimum;
        var (scale, _) = CanvasSpace.Fit(w, h);
        var scene = game.Host.Scene!;
        var checkedTexts = 0;
        // The loop does not ask whether an object is active, so texts of closed screens are
        // measured too.
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var text = scene.GetObjectAt(i).GetComponent<UiText>();
            if (text == null) continue;
            checkedTexts++;
            Assert.True(text.FontSize * scale >= SmallestReadablePixels,
                $"{text.SceneObject.Name} ({text.FontSize} units) is {text.FontSize * scale:0.#} pixels high in a {w} x {h} window");
        }
        // Guards against a vacuous pass: with no texts found, the loop above would assert nothing.
        Assert.True(checkedTexts > 40, $"{checkedTexts} texts");
    }

    [Fact]
    public void The_smallest_window_keeps_the_portrait_canvas_whole()
    {
        var (w, h) = DesktopOptions.LegibleMinimum;
        // The cast matters: in whole numbers a portrait width over height would be 0.
        Assert.Equal(CanvasSpace.Width / CanvasSpace.Height, w / (float)h, 3);
    }
}
