/*
 * Plays rounds in a GameFixture whose view is fitted to a chosen window size and checks the panels
 * through what the scene reports. Playing builds the game, fits the view and starts the round, and
 * a step before a reading lets the panels catch up. StateDump.Texts gives a panel's text even
 * while it is hidden, StateDump.Shown the names that are drawn, so a test can tell a missing text
 * from a hidden one. The clock and speed formats are checked on their own, without a game.
 */
using TrioDrop.Engine.Input;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Layout;

/// <summary>The side panels of a wide window, through the real scene headless with the window's view set.</summary>
public class SidePanelsTests
{
    private static readonly string[] Figures = ["PanelScore", "PanelBest", "PanelLines", "PanelPieces", "PanelTime", "PanelSpeed"];

    /// <summary>
    /// The view is fitted before the round starts, so play begins in a window of that size. The
    /// caller owns the game and disposes it.
    /// </summary>
    private static GameFixture Playing(int width, int height, int seed = 1)
    {
        var game = new GameFixture(seed);
        game.Host.View.Fit(width, height);
        game.StartPlay();
        return game;
    }

    /// <summary>
    /// Reads the dump rather than the drawn names, so a figure can be checked in a portrait window
    /// too, where the panels are hidden.
    /// </summary>
    private static string Text(GameFixture game, string name) => StateDump.Texts(game.Host.Scene!)[name];

    private static SidePanels Panels(GameFixture game) => game.Host.Scene!.FindByName("SidePanels")!.GetComponent<SidePanels>()!;

    /// <summary>
    /// The switch lies between the square window, which has no panels, and 1280x1024, the narrowest
    /// shape here that shows them, at a ratio of 1.25.
    /// </summary>
    [Theory]
    [InlineData(360, 640, false)]
    [InlineData(489, 870, false)]
    [InlineData(1024, 1024, false)]
    [InlineData(1280, 1024, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    public void The_panels_show_in_a_window_wide_enough_for_them_and_their_texts_are_dumped_under_their_own_names(int width, int height, bool shown)
    {
        using var game = Playing(width, height);
        game.Step();
        Assert.Equal(shown, Panels(game).Shown);
        var texts = StateDump.Texts(game.Host.Scene!);
        var drawn = StateDump.Shown(game.Host.Scene!);
        foreach (var name in Figures.Concat(["PanelNextCaption", "PanelControlsCaption", "PanelKeysMoveLeft"]))
        {
            Assert.True(texts.ContainsKey(name), name);
            Assert.Equal(shown, drawn.Contains(name));
        }
        // The rest of what is drawn is the portrait layout's, whatever the width, but for the column's score and
        // captions, which the panels stand in for.
        using var portrait = Playing(360, 640);
        // Stepped once, like the first game and with the same seed, so both scenes stand at the
        // same frame and their drawn names can be compared.
        portrait.Step();
        var portraitShown = StateDump.Shown(portrait.Host.Scene!);
        // Makes sure the column's names are drawn in portrait; a name missing there would make the
        // filter below leave out nothing.
        Assert.Subset(portraitShown.ToHashSet(), Column.ToHashSet());
        // In a narrow window the left side keeps all the portrait names, in a wide one it loses
        // the column's. The right side drops the panels' own names. The order of the names has to
        // agree as well.
        Assert.Equal(portraitShown.Where(n => !shown || !Column.Contains(n)), drawn.Where(n => !n.StartsWith("Panel", StringComparison.Ordinal)));
    }

    /// <summary>The portrait column's own score and captions.</summary>
    private static readonly string[] Column = ["HudScoreCaption", "hud_score", "PreviewCaption"];

    [Fact]
    public void With_the_panels_up_one_score_and_one_next_show_and_the_pause_button_sits_in_the_right_panel_and_pauses()
    {
        System.Numerics.Vector2 home;
        // The button's portrait place comes from a game of its own, to be compared once the wide
        // window has been narrowed.
        using (var portrait = Playing(360, 640)) home = portrait.Ui.PauseButton!.Transform.Position;
        using var game = Playing(1280, 720);
        game.Step();
        var drawn = StateDump.Shown(game.Host.Scene!);
        foreach (var name in Column) Assert.DoesNotContain(name, drawn);
        Assert.Single(drawn, n => n is "PanelScore" or "hud_score");
        Assert.Single(drawn, n => n is "PanelNextCaption" or "PreviewCaption");

        var pause = game.Ui.PauseButton!;
        var panel = Panels(game).NextPanel!.GetComponent<UiImage>()!;
        Assert.True(Inside(pause, panel), $"the pause button at {pause.Transform.Position} should sit in the right panel at {panel.Transform.Position}");
        Frontend.Touches.TapButton(game, "PauseButton");
        Assert.True(Globals.Paused);
        game.Step(3);
        drawn = StateDump.Shown(game.Host.Scene!);
        // Two of the three names may be drawn: with the pause text up, that leaves room for one
        // score.
        Assert.Equal(2, drawn.Count(n => n is "PanelScore" or "hud_score" or "PauseText"));

        // Narrowed to a portrait window, the column's own score and the pause button beside the well come back.
        game.Host.View.Fit(360, 640);
        // The window was narrowed while the round was still paused, so this also covers a change
        // of size during a pause. The step after the tap lets the layout settle before the places
        // are read.
        Frontend.Touches.TapButton(game, "ContinueButton");
        game.Step();
        Assert.Equal(home, game.Ui.PauseButton!.Transform.Position);
        drawn = StateDump.Shown(game.Host.Scene!);
        foreach (var name in Column) Assert.Contains(name, drawn);
    }

    /// <summary>
    /// Compares centres: on both axes the distance between them plus the button's half size must
    /// not exceed the panel's half size. With a panel half of 100 and a button half of 30, a
    /// distance of 60 fits (90) and one of 80 does not (110). The X scale serves for both axes, so
    /// the scaling is taken to be uniform, and its absolute value keeps sizes positive under a
    /// mirrored parent.
    /// </summary>
    private static bool Inside(UiButton button, UiImage panel)
    {
        var half = panel.Size * MathF.Abs(panel.Transform.LossyScale.X) / 2;
        var d = System.Numerics.Vector2.Abs(button.Transform.Position - panel.Transform.Position);
        var own = button.Size * MathF.Abs(button.Transform.LossyScale.X) / 2;
        return d.X + own.X <= half.X && d.Y + own.Y <= half.Y;
    }

    [Fact]
    public void While_the_trios_last_piece_falls_the_panel_says_a_new_trio_comes_and_shows_it_once_laid_out()
    {
        using var game = Playing(1920, 1080, seed: 3);
        // The value 3 together with an active piece marks the trio's last piece in the air. The
        // frame limit makes a round that never gets there fail, with the awaited state named.
        game.StepUntil(() => game.Game.NewTetronimoTrio == 3 && game.Active != null, maxFrames: 30 * 60, what: "the trio's last piece");
        game.Step();
        Assert.Contains("PanelNewTrio", StateDump.Shown(game.Host.Scene!));
        game.StepUntil(() => game.Game.NewTetronimoTrio != 3, maxFrames: 30 * 60, what: "the next trio");
        game.Step();
        Assert.DoesNotContain("PanelNewTrio", StateDump.Shown(game.Host.Scene!));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(360, 640)]
    public void The_figures_follow_the_round_score_lines_pieces_time_and_the_falling_pieces_speed_shown_or_not(int width, int height)
    {
        using var game = Playing(width, height);
        // A known best score, set after the round has started, shows that the panel reads the
        // value live.
        Globals.bestScore = 1234;
        game.StepSeconds(3);
        var falling = game.Active!;
        // Read before this frame's speed-up (the piece speeds up in a routine, after the panels' step): within one of them.
        var shown = double.Parse(Text(game, "PanelSpeed"), System.Globalization.CultureInfo.InvariantCulture);
        // The text has one decimal, so rounding alone can move it by 0.05; the last thousandth is
        // for float error. The lower bound also gives way by one frame's acceleration, times 30 to
        // turn cells a step into rows a second.
        Assert.InRange(shown, falling.FallSpeed * 30 - falling.Acceleration * 30 - 0.051, falling.FallSpeed * 30 + 0.051);
        // Without this the speed check could pass on a panel that only ever shows the starting
        // speed.
        Assert.True(falling.FallSpeed > Link.Data_!.FallSpeed, "the piece has sped up");
        Assert.Equal("1234", Text(game, "PanelBest"));

        // Two full rows are laid and cleared by a direct call, so the line count is exactly 2
        // without waiting for a piece to complete them.
        LandedStack.Place(game, LandedStack.FullRows(0, 1));
        game.Game.DeleteRow();
        game.Step(2);
        var round = RoundStats.Of(game.Host);
        Assert.Equal(2, round.Lines);
        Assert.Equal("2", Text(game, "PanelLines"));
        Assert.Equal(Globals.currentScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "PanelScore"));
        // Holds in the wide window too, where hud_score is not drawn but its text is still kept up
        // to date.
        Assert.Equal(Text(game, "hud_score"), Text(game, "PanelScore"));

        // The same RoundStats object is read anew on each frame, so the wait sees the count
        // change.
        game.StepUntil(() => round.Pieces >= 1, what: "a landing");
        game.Step();
        Assert.Equal(round.Pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "PanelPieces"));
        // Waits 0.2 s beyond the full second, because no further step follows: a text written a
        // frame earlier still reads 1:05.
        game.StepUntil(() => round.Seconds >= 65.2, maxFrames: 30 * 90, what: "65 s of play");
        Assert.Equal("1:05", Text(game, "PanelTime"));
    }

    /// <summary>
    /// Minutes are not carried into hours. The last two rows put ClockSeconds at 6000, so 6059
    /// seconds are 100 minutes and 59 seconds, and the text grows to three digits of minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(7, "0:07")]
    [InlineData(750, "12:30")]
    [InlineData(FigureTexts.ClockSeconds - 1, "99:59")]
    [InlineData(FigureTexts.ClockSeconds + 59, "100:59")]
    public void The_round_clock_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, FigureTexts.Clock(seconds));

    /// <summary>
    /// Cells a step times 30 gives rows a second, kept in tenths. 0.133 gives 3.99 rows, or 39.9
    /// tenths, which must round to 40 and read 4.0; cutting the fraction off would read 3.9.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "3.0")]
    [InlineData(0.133f, "4.0")]
    [InlineData(0.5f, "15.0")]
    [InlineData(4f, "120.0")]
    public void The_speed_reads_in_rows_a_second_with_one_decimal(float cellsAStep, string text) =>
        Assert.Equal(text, FigureTexts.TenthsOf(SidePanels.RowsASecondInTenths(cellsAStep)));

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(489, 870)]
    public void The_card_shows_every_action_of_the_bindings_with_its_keys_and_follows_a_rebinding(int width, int height)
    {
        using var game = Playing(width, height, seed: 4);
        game.Step();
        var bindings = game.Ui.Controls!.Bindings;
        // Indexed by the number of the action, so the order must follow the values of PlayAction.
        string[] defaults = ["LEFT, A", "RIGHT, D", "DOWN, S", "SPACE", "UP, W, X", "Z, L-CTRL", "ESC, P"];
        foreach (var action in Bindings.Actions)
        {
            Assert.Equal(defaults[(int)action], Text(game, "PanelKeys" + action));
            // The card must use the same words as the controls screen, whose texts are in the dump
            // although that screen is not open.
            Assert.Equal(Text(game, "Controls" + action + "Caption"), Text(game, "PanelKeys" + action + "Caption"));
        }
        // The new key takes the place of the first one, so UP, W, X becomes J, W, X, and the card
        // picks it up on the next step.
        bindings.Bind(ButtonDevices.Keyboard, PlayAction.Turn, "J");
        game.Step();
        Assert.Equal("J, W, X", Text(game, "PanelKeys" + PlayAction.Turn));
    }

    [Fact]
    public void The_card_speaks_the_language_of_the_run()
    {
        // Playing takes no language, so its steps are repeated here in the same order.
        using var game = new GameFixture(language: "ru");
        game.Host.View.Fit(1920, 1080);
        game.StartPlay();
        game.Step();
        Assert.Equal("ВЛЕВО", Text(game, "PanelKeysMoveLeftCaption"));
        Assert.Equal("тянуть", Text(game, "PanelMouseMove"));
        Assert.Equal("СЧЁТ", Text(game, "PanelScoreCaption"));
    }

    [Fact]
    public void The_coming_pieces_are_drawn_larger_than_the_previews_in_their_own_faces_and_an_entered_one_leaves_its_box()
    {
        using var game = Playing(1920, 1080, seed: 9);
        game.Step();
        var scene = game.Host.Scene!;
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.Game.TrioPiece(slot)!;
            // A piece waits while it is still in the preview slot of its own number. Once it has
            // entered the well, all four images of its box must be off.
            var waiting = game.Game.PreviewSlotOf(piece) == slot;
            var images = Enumerable.Range(0, 4).Select(i => scene.FindByName($"PanelNext{slot}Mino{i}")!.GetComponent<UiImage>()!).ToList();
            Assert.All(images, image => Assert.Equal(waiting, image.Enabled && image.SceneObject.ActiveInHierarchy));
            if (!waiting) continue;
            // The sprite of the piece's first child stands for the whole piece, and the images
            // must use that same object, not merely an equal one.
            var face = piece.Transform.GetChild(0).SceneObject.GetComponent<TrioDrop.Engine.Sprites.SpriteRenderer>()!.Sprite;
            Assert.All(images, image => Assert.Same(face, image.Sprite));
            // A preview's cell is 0.7 of the well's 36 units.
            Assert.All(images, image => Assert.True(image.Size.X * image.Transform.LossyScale.X > 36 * PreviewFit.RestScale * 1.2f, $"{image.Size}"));
            // Counts the different columns and rows: a long piece gives 4 x 1, a square 2 x 2, the
            // others 3 x 2. Images piled on one spot would give 1.
            var xs = images.Select(i => i.Transform.Position.X).Distinct().Count();
            var ys = images.Select(i => i.Transform.Position.Y).Distinct().Count();
            Assert.True(xs * ys >= 4, "four minos in four places");
        }
        // At least one piece must have entered by now, or the loop would not have tried an emptied
        // box.
        Assert.Contains(Enumerable.Range(0, 3), slot => game.Game.PreviewSlotOf(game.Game.TrioPiece(slot)!) != slot);
    }

    [Fact]
    public void Panels_stand_outside_the_portrait_canvas_within_the_view_and_shrink_in_a_narrow_margin()
    {
        // The middle size leaves the narrowest margin beside the canvas, where the panels have to
        // shrink the most.
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 1024), (2560, 1080) })
        {
            using var game = Playing(w, h);
            game.Step();
            var view = game.Host.View;
            foreach (var name in new[] { "StatsPanel", "NextPanel" })
            {
                var panel = game.Host.Scene!.FindByName(name)!.GetComponent<UiImage>()!;
                var t = panel.Transform;
                var half = panel.Size * t.LossyScale.X / 2;
                // The canvas spans 0 to CanvasSpace.Width, so the left panel must end at 0 or
                // before and the right one begin at that width or after. Downwards, the canvas's
                // last 128 units stay free for the banner.
                var (left, right) = (t.Position.X - half.X, t.Position.X + half.X);
                Assert.True(left >= view.Left && right <= view.Right, $"{w}x{h} {name} {left}..{right} leaves the view {view.Left}..{view.Right}");
                Assert.True(right <= 0 || left >= CanvasSpace.Width, $"{w}x{h} {name} {left}..{right} reaches into the canvas");
                Assert.True(t.Position.Y - half.Y >= 0 && t.Position.Y + half.Y <= CanvasSpace.Height - 128, $"{w}x{h} {name} leaves the rows above the banner");
                // The scale must be the one FitIn gives for this view's margin, to three decimals.
                Assert.Equal(SidePanels.FitIn(view.Margin), t.LossyScale.X, 3);
            }
        }
    }
}
