/*
 * Checks frames that the WindowSizes fixture has recorded from the running program, so the tests
 * here only read and share its runs. Frames lists the size and screen pairs for the theories, and
 * Frame fetches the recording, waiting if its run has not ended. Rectangles are in canvas units,
 * with the canvas from 0 to CanvasSpace.Width and Y growing downwards, so what lies beside the
 * canvas is found by its X alone. Text heights are in window pixels.
 */
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Look;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Layout;

/// <summary>
/// What the window draws at each size: the play area whole and centred, every text and button inside the window and
/// readable, the side panels beside the play area in a wide window, clear of it and of one another, the banner under it.
/// </summary>
[Collection(nameof(WindowSizesTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class WindowSizesTests : IClassFixture<WindowSizes>
{
    private const int SmallestPixels = 12;
    private readonly WindowSizes _sizes;

    public WindowSizesTests(WindowSizes sizes) => _sizes = sizes;

    /// <summary>
    /// The usual size is null in WindowSizes and becomes a word here, which gives the test a
    /// readable name. Frame turns the same word back into null; if the two differed, the lookup
    /// would throw.
    /// </summary>
    public static TheoryData<string, string> Frames()
    {
        var data = new TheoryData<string, string>();
        foreach (var (size, screen) in WindowSizes.Frames) data.Add(size ?? "usual", screen);
        return data;
    }

    private DrawnFrame Frame(string size, string screen) => _sizes[size == "usual" ? null : size, screen];

    /// <summary>
    /// Widths are compared in canvas units, and the spare unit keeps a portrait window with a
    /// rounded size from counting as wide.
    /// </summary>
    private static bool Wide(DrawnFrame frame) => frame.Window.Width > CanvasSpace.Width + 1;

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void Every_text_and_button_lies_inside_the_window_and_every_text_is_readable(string size, string screen)
    {
        var frame = Frame(size, screen);
        var window = frame.Window;
        // An empty recording would let the loop below pass with nothing checked.
        Assert.NotEmpty(frame.Texts);
        foreach (var text in frame.Texts)
        {
            Assert.True(Inside(text.Rect, window), $"{size} {screen}: \"{text.Text}\" {text.Rect} leaves the window {window}");
            Assert.True(text.PixelSize >= SmallestPixels, $"{size} {screen}: \"{text.Text}\" is {text.PixelSize} pixels high");
        }
        foreach (var button in frame.Of("ButtonFace"))
            Assert.True(Inside(button.Rect, window), $"{size} {screen}: a button {button.Rect} leaves the window {window}");
    }

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void The_play_area_is_whole_and_centred_and_the_banner_lies_under_it(string size, string screen)
    {
        var frame = Frame(size, screen);
        var well = Assert.Single(frame.Of("BoardBack")).Rect;
        Assert.True(Inside(well, frame.Window), $"{size} {screen}: the well {well} is cut by the window {frame.Window}");
        // Precision 0 compares whole units, so a fraction of a unit off centre is accepted.
        Assert.Equal(CanvasSpace.Width / 2, well.CentreX, 0);
        // The width of 600 leaves out smaller quads drawn with the same texture.
        var banner = frame.Quads.Where(q => q.Texture == "AdWhite" && q.Rect.Width >= 600).Select(q => q.Rect).ToList();
        Assert.NotEmpty(banner);
        Assert.All(banner, b => Assert.True(b.Top >= well.Bottom && Inside(b, frame.Window), $"{size} {screen}: the banner {b} is not under the well {well}"));
    }

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void A_wide_window_has_no_bars_the_stars_reach_its_corners(string size, string screen)
    {
        var frame = Frame(size, screen);
        var stars = Assert.Single(frame.Of("StarField")).Rect;
        var w = frame.Window;
        var radius = stars.Width / 2;
        // The field is taken as a circle. The corners are a window's farthest points, so a circle
        // that holds all four covers the whole window. A corner 600 across and 800 down from the
        // centre lies 1000 away: a wide window needs that radius in full, a portrait one about
        // 910.
        foreach (var (x, y) in new[] { (w.Left, w.Top), (w.Right, w.Top), (w.Left, w.Bottom), (w.Right, w.Bottom) })
        {
            var reach = MathF.Sqrt((x - stars.CentreX) * (x - stars.CentreX) + (y - stars.CentreY) * (y - stars.CentreY));
            // A portrait window keeps the field's own size, which leaves the canvas's far corners a little beyond it.
            Assert.True(reach <= radius * (Wide(frame) ? 1f : 1.1f), $"{size} {screen}: the corner ({x:0}, {y:0}) lies {reach:0} from the stars, {radius:0} across");
        }
    }

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void Side_panels_stand_beside_the_canvas_in_play_in_a_wide_window_and_nothing_on_them_overlaps(string size, string screen)
    {
        var frame = Frame(size, screen);
        // Keeps the faces wholly beside the canvas, give or take half a unit, so panels of a
        // screen over the canvas are not counted. Texts are picked by their centre instead, so one
        // that straddles the edge is still picked and fails below.
        var panels = frame.Of("PanelFace").Where(p => p.Rect.Right <= 0.5f || p.Rect.Left >= CanvasSpace.Width - 0.5f).ToList();
        var beside = frame.Texts.Where(t => t.Rect.CentreX < 0 || t.Rect.CentreX > CanvasSpace.Width).ToList();
        // Off the round (the menu, the help reached from it) the panels are away.
        if (!Wide(frame) || screen is "menu" or "help")
        {
            Assert.Empty(panels);
            Assert.Empty(beside);
            return;
        }
        Assert.Equal(2, panels.Count);
        // A floor on the count, so the checks that follow cannot pass on panels that are nearly
        // empty.
        Assert.True(beside.Count >= 25, $"{size} {screen}: {beside.Count} texts beside the canvas");
        foreach (var text in beside)
        {
            Assert.True(panels.Any(p => Inside(text.Rect, p.Rect)), $"{size} {screen}: \"{text.Text}\" {text.Rect} is not on a panel");
            Assert.True(text.Rect.Right <= 0 || text.Rect.Left >= CanvasSpace.Width, $"{size} {screen}: \"{text.Text}\" {text.Rect} reaches into the canvas");
        }
        // Starting j after i compares each pair once: 25 texts make 300 pairs.
        for (var i = 0; i < beside.Count; i++)
            for (var j = i + 1; j < beside.Count; j++)
                Assert.False(beside[i].Rect.Overlaps(beside[j].Rect, slack: 1f),
                    $"{size} {screen}: \"{beside[i].Text}\" {beside[i].Rect} overlaps \"{beside[j].Text}\" {beside[j].Rect}");
        // The coming pieces are drawn larger than the previews above the well (cells of 0.7 x 36 units), a long one too.
        var minos = frame.Quads.Where(q => q.Texture.StartsWith("Mino", StringComparison.Ordinal) && q.Rect.Left >= CanvasSpace.Width).ToList();
        // Four minos to a piece: 4 means one piece still waits, 12 that all three do.
        Assert.InRange(minos.Count, 4, 12);
        // The bound is 28.98 units, against 25.2 for a preview's cell.
        Assert.All(minos, m => Assert.True(m.Rect.Width > 0.7f * 36 * 1.15f, $"a coming piece's cell {m.Rect}"));
    }

    [WindowFact]
    public void In_a_wide_window_the_pause_button_stays_in_the_right_panel_and_shows_a_play_icon_while_paused()
    {
        // This run pauses at frame 90 and is drawn at 120, so the icon has had time to change.
        var frame = Frame("1920x1080", "paused");
        var icon = Assert.Single(frame.Of("IconPlay")).Rect;
        Assert.Empty(frame.Of("IconPause"));
        Assert.True(icon.Left >= CanvasSpace.Width, $"the pause button's icon {icon} should stand in the right panel");
    }

    [WindowFact]
    public void Text_follows_the_windows_height_the_score_at_1080_pixels_is_drawn_large()
    {
        var frame = Frame("1920x1080", "paused");
        // The score is found as the largest text wholly left of the canvas, which puts it on the
        // left panel.
        var score = frame.Texts.Where(t => t.Rect.Right <= 0).MaxBy(t => t.PixelSize)!;
        Assert.True(score.PixelSize >= 56, $"the panel's score is {score.PixelSize} pixels high");
        var smaller = Frame("1280x720", "paused").Texts.Where(t => t.Rect.Right <= 0).Max(t => t.PixelSize);
        // Text should shrink with the window's height: 60 pixels at 1080 become 40 at 720, give or
        // take 1.5 for rounding to whole pixels.
        Assert.Equal(score.PixelSize * 720f / 1080f, smaller, 1.5);
    }

    /// <summary>
    /// Half a unit is allowed at each edge: in a room ending at 720, a rectangle reaching 720.4 is
    /// inside and one reaching 720.6 is not.
    /// </summary>
    private static bool Inside(CanvasRect r, CanvasRect room) =>
        r.Left >= room.Left - 0.5f && r.Right <= room.Right + 0.5f && r.Top >= room.Top - 0.5f && r.Bottom <= room.Bottom + 0.5f;
}
