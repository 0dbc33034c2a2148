/*
 * Pins down how the 720 x 1280 canvas and the board map onto windows of other shapes. The canvas
 * and clip cases need only a window size, so they pass a null camera. The board cases take a
 * camera from MakeCamera, which builds a headless game host and loads a one-object scene.
 */
using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;
using Xunit;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Tests.Window;

public sealed class ViewTransformTests
{
    /// <summary>
    /// The smaller of w / 720 and h / 1280 is the scale: 360 x 1280 gives 0.5, so 640 rows are used
    /// and 320 stay free above.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1440, 1280, 360, 0, 720, 1280)]
    [InlineData(360, 1280, 0, 320, 360, 640)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Canvas_is_letterboxed_whole_and_centred(int w, int h, int x, int y, int cw, int ch)
    {
        Assert.Equal((x, y, cw, ch), new ViewTransform(w, h, null).CanvasPixels());
    }

    /// <summary>
    /// At 1920 x 1080 the canvas is only about 607 pixels wide, yet the clip keeps all 1920
    /// columns.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(360, 1280, 0, 320, 360, 640)]
    public void Drawing_is_clipped_to_the_canvas_rows_across_the_whole_window(int w, int h, int x, int y, int cw, int ch)
    {
        Assert.Equal((x, y, cw, ch), new ViewTransform(w, h, null).ClipPixels());
    }

    /// <summary>
    /// In canvas units: 1920 / 0.84375 is 2275.56 wide, 1555.56 more than 720, so 777.78 lies on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 720)]
    [InlineData(1920, 1080, -777.78f, 1497.78f)]
    [InlineData(360, 1280, 0, 720)]
    public void The_canvas_view_reaches_as_far_beside_the_canvas_as_the_window_shows(int w, int h, float left, float right)
    {
        var view = new TrioDrop.Engine.Ui.CanvasView();
        view.Fit(w, h);
        Assert.Equal(left, view.Left, 1);
        Assert.Equal(right, view.Right, 1);
        Assert.Equal(-left, view.Margin, 1);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1000, 600)]
    [InlineData(1, 1)]
    public void Window_pixels_and_board_cells_map_both_ways_through_the_camera(int w, int h)
    {
        var camera = MakeCamera(new Vector2(4.5f, 9f));
        var view = new ViewTransform(w, h, camera);
        var cell = new Vector2(2f, 17f);
        var back = view.WindowToBoard(view.BoardToWindow(cell));
        Assert.True(Vector2.Distance(cell, back) < 1e-3f, $"{cell} came back as {back}");
        // The camera's board point sits at the window's centre.
        Assert.True(Vector2.Distance(view.BoardToWindow(camera.Transform.Position), new Vector2(w / 2f, h / 2f)) < 1e-3f);
    }

    [Fact]
    public void Board_y_points_up_on_screen()
    {
        var view = new ViewTransform(720, 1280, MakeCamera(Vector2.Zero));
        // The camera's point is at (360, 640); one cell is 40 pixels here, added to x and taken
        // from y.
        Assert.Equal(new Vector2(400, 600), view.BoardToWindow(new Vector2(1, 1)));
    }

    private static BoardCamera MakeCamera(Vector2 at)
    {
        var log = new GameLog { EchoToStandardError = false };
        var host = new GameHost(new HeadlessBackend(), new PreferenceStore(null, log), log, 1);
        BoardCamera? camera = null;
        // The callback sets camera only when the scene is built, so the load must come before the
        // return.
        host.RegisterScene("s", s => camera = s.Create("cam", position: at).AddComponent<BoardCamera>());
        host.LoadSceneNow("s");
        return camera!;
    }
}
