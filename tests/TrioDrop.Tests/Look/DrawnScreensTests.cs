using TrioDrop.Tests.Window;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Look;

/// <summary>What the real window draws, checked through the renderer's observer: texts fit, labels speak the language.</summary>
[Collection(nameof(DrawnScreensTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class DrawnScreensTests : IClassFixture<DrawnScreens>
{
    /// <summary>Canvas units a label keeps free at each end of a wide button, less a little for rounding.</summary>
    private const float LabelMargin = 30f;

    private readonly DrawnScreens _screens;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case but hands each one the same
    /// fixture, so a screen is not played again for each check.
    /// </summary>
    public DrawnScreensTests(DrawnScreens screens) => _screens = screens;

    /// <summary>
    /// Taken from a static list, so the cases can be listed without building the fixture, whose
    /// constructor may start the runs.
    /// </summary>
    public static TheoryData<string> Screens => new(DrawnScreens.Names);

    [WindowFact]
    public void A_frame_reached_by_playing_ahead_is_drawn_as_the_real_program_draws_it_after_playing_up_to_it()
    {
        var ahead = _screens[DrawnScreens.RealTimeScreen];
        var played = _screens.RealTime;
        Assert.Equal(played.Scale, ahead.Scale);
        Assert.Equal(played.Texts, ahead.Texts);
        Assert.Equal(played.Quads.Count, ahead.Quads.Count);
        for (var i = 0; i < played.Quads.Count; i++) Assert.Equal(played.Quads[i], ahead.Quads[i]);
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void No_label_is_wider_than_its_button_and_every_label_keeps_a_margin(string screen)
    {
        var frame = _screens[screen];
        var buttons = frame.Of("ButtonFace").ToList();
        Assert.NotEmpty(buttons);
        var labelled = 0;
        foreach (var text in frame.Texts)
        {
            Assert.True(text.Rect.Width <= 720, $"\"{text.Text}\" {text.Rect} is wider than the window");
            var (x, y) = (text.Rect.CentreX, text.Rect.CentreY);
            // A text hidden at its centre by something drawn later cannot be read there, so its
            // fit in a button does not matter.
            if (frame.Covered(text.Order, x, y)) continue;
            // The button under a label: the last one drawn before it there that nothing opaque hides.
            var button = buttons.LastOrDefault(b => b.Order < text.Order && b.Rect.Contains(x, y) && !frame.Covered(b.Order, x, y));
            // A text on no visible button, such as a heading, only has to pass the width check
            // above.
            if (button == null) continue;
            var b = button.Rect;
            labelled++;
            // Narrow buttons (the controls screen's gamepad column, its - and +) keep a tenth of their width.
            var margin = MathF.Min(LabelMargin, b.Width / 10);
            // The two margins meet at a width of 300: a button 400 wide keeps 30 units at each
            // end, one 100 wide keeps 10.
            Assert.True(text.Rect.Left >= b.Left + margin && text.Rect.Right <= b.Right - margin,
                $"{screen}: \"{text.Text}\" {text.Rect} fills its button {b}");
        }
        // Without this the test would pass on a frame where no text was matched to a button.
        Assert.True(labelled >= 1, $"{screen}: no label on a button");
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void Every_label_is_in_the_language_of_the_run_and_big_enough_to_read(string screen)
    {
        var frame = _screens[screen];
        var russian = screen.EndsWith("ru", StringComparison.Ordinal);
        var languages = Languages.Load();
        IEnumerable<string> Texts(string code)
        {
            var l = languages.Find(code)!;
            return l.Labels.Values.Concat(l.Messages.Values);
        }
        var right = Texts(russian ? "ru" : "en").ToHashSet();
        var wrong = Texts(russian ? "en" : "ru").Where(t => !right.Contains(t)).ToHashSet();
        foreach (var text in frame.Texts)
        {
            Assert.DoesNotContain(text.Text, wrong);
            Assert.True(text.PixelSize >= 12, $"{screen}: \"{text.Text}\" drawn {text.PixelSize} pixels high");
        }
        Assert.True(frame.Texts.Count(t => right.Contains(t.Text)) >= 3, $"{screen}: few labels drawn");
    }

    [WindowFact]
    public void The_menu_panel_is_opaque_and_leaves_the_demonstration_in_view_above_and_below_it()
    {
        var menu = _screens["menu en"];
        var panel = Assert.Single(menu.Of("PanelFace"));
        Assert.Equal(1f, panel.Opacity, 2);
        // The well shows rows -1.5 to 30.5 from the top of the canvas; the floor's plate sits under row 0.
        Assert.True(panel.Rect.Top >= 36 * 5, $"panel {panel.Rect} hides the top of the well");
        Assert.True(panel.Rect.Bottom <= 36 * 26, $"panel {panel.Rect} hides the bottom of the well");
        var hint = Assert.Single(menu.Texts, t => t.Text == "drag or ←/→ to move, click or ↑ to turn");
        Assert.True(hint.Rect.Bottom <= panel.Rect.Bottom && hint.Rect.Top >= panel.Rect.Top, $"hint {hint.Rect} outside the panel");
        Assert.True(hint.Rect.Bottom < 36 * 30, "hint over the bottom row or the floor");
    }

    [WindowFact]
    public void The_loss_line_is_drawn_across_the_well_at_the_top_of_row_20()
    {
        var lost = _screens["lost en"];
        var line = Assert.Single(lost.Of("LossLine")).Rect;
        // Row r's centre lies (30.5 - r) cells of 36 units below the top of the canvas.
        Assert.Equal((30.5f - 20.5f) * 36, line.CentreY, 0);
        // The line spans 360 units, ten columns of 36, compared after rounding to whole units.
        Assert.Equal(180, line.Left, 0);
        Assert.Equal(540, line.Right, 0);
    }

    [WindowTheory]
    [InlineData("menu en")]
    [InlineData("menu ru")]
    [InlineData("paused ru")]
    public void Previews_are_drawn_above_the_well_and_none_overlaps_another(string screen)
    {
        var frame = _screens[screen];
        // Previews are known by their texture's prefix and by ending within the top three cells,
        // 108 units, with one more for rounding.
        var previews = frame.Quads.Where(q => q.Texture.StartsWith("Mino", StringComparison.Ordinal) && q.Rect.Bottom <= 3 * 36 + 1).ToList();
        Assert.True(previews.Count >= 8, $"{previews.Count} preview minos");
        foreach (var p in previews) Assert.InRange(p.Rect.CentreX, 180, 540);
        // Starting the inner loop at i + 1 compares each pair once and no quad with itself.
        for (var i = 0; i < previews.Count; i++)
            for (var j = i + 1; j < previews.Count; j++)
                Assert.False(previews[i].Rect.Overlaps(previews[j].Rect), $"{previews[i].Rect} overlaps {previews[j].Rect}");
    }

    [WindowFact]
    public void The_pause_button_beside_the_well_steps_aside_while_a_screen_is_up_over_the_round()
    {
        // A screen's panel would cover it in part; the screen has its own way on (continue, replay).
        foreach (var name in new[] { "paused ru", "lost ru" })
        {
            Assert.Empty(_screens[name].Of("IconPlay"));
            Assert.Empty(_screens[name].Of("IconPause"));
        }
    }

    [WindowFact]
    public void The_video_covers_every_screen_under_it_and_its_close_button_is_a_button_like_the_others()
    {
        var video = _screens["video ru"];
        // The last match is the topmost such panel, and the limits leave one unit for rounding.
        // The index must be checked before it is used, since it is -1 when nothing matches.
        var panelAt = video.Quads.ToList().FindLastIndex(q => q.Texture == "AdWhite" && q.Rect.Width >= 719 && q.Rect.Height >= 1279);
        Assert.True(panelAt >= 0, "no full-screen panel");
        Assert.Equal(1f, video.Quads[panelAt].Opacity, 2);
        // The last button face drawn lies on top, so it is the one belonging to the video and not
        // to a screen beneath.
        var close = video.Of("ButtonFace").Last();
        Assert.Contains(video.Texts, t => t.Text == "ЗАКРЫТЬ" && close.Rect.Contains(t.Rect.CentreX, t.Rect.CentreY));
        Assert.Contains(video.Texts, t => t.Text == "ВИДЕОРЕКЛАМА");
    }
}
