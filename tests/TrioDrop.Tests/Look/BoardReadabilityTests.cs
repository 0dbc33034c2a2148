/*
 * Checks the signals drawn on and above the board: the loss line with its red wash, the
 * rising-floor alarm, the row flashes and the preview strip. Most tests start a round with
 * PressPlay, lay minos with LandedStack, then step frame by frame and keep the extremes of colour,
 * scale or position, because a pulse cannot be judged from one frame. Positions are in board
 * units: a cell is one unit wide and centred on whole coordinates, so the ten columns run from
 * -0.5 to 9.5. Timings count 30 frames to a second.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;
using TrioDrop.round;
using TrioDrop.scene;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Look;

/// <summary>What the board shows a player about the round: the line of loss, the alarm, the clears, the previews.</summary>
public class BoardReadabilityTests
{
    /// <summary>
    /// Looks the object up by its scene name; a renamed object or a missing renderer throws and
    /// fails the test.
    /// </summary>
    private static SpriteRenderer Sprite(GameFixture game, string name) =>
        game.Host.Scene!.FindByName(name)!.GetComponent<SpriteRenderer>()!;

    private static void PressPlay(GameFixture game)
    {
        game.Step(5);
        game.Input.Press(nameof(CanvasUI.Menu_Play));
        game.Step();
    }

    [Fact]
    public void The_loss_line_lies_across_the_whole_board_over_the_top_of_row_20()
    {
        using var game = new GameFixture();
        var line = Sprite(game, "LossLine");
        // Columns 0 to 9 have their middle at 4.5, and the upper edge of row 20 is 20 + 0.5.
        Assert.Equal(new Vector2(4.5f, 20.5f), line.Transform.Position);
        // The sprite's own width times its scale in the world gives the drawn width, which must
        // equal ten columns.
        Assert.Equal(10f, line.Sprite!.WorldWidth * line.Transform.LossyScale.X, 3);
        Assert.True(line.SortingOrder < 0, "drawn under the falling piece");
    }

    /// <summary>
    /// The warning pulses while the round plays; under the pause and game-over screens it holds as it was, so those
    /// screens are one still picture.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_loss_lines_warning_pulses_only_while_the_round_plays(bool paused, bool lost, bool pulses)
    {
        using var game = new GameFixture(3);
        PressPlay(game);
        if (lost) LandedStack.LoseOnATower(game);
        else LandedStack.Place(game, [(3, 19)]);
        // The warning follows the stack as frames run, so it gets two of them before the pause can
        // freeze it.
        game.Step(2);
        if (paused)
        {
            game.Input.Press(nameof(CanvasUI.Game_Pause));
            game.Step();
        }
        // Required in all three cases, so a still picture means a held warning and not an absent
        // one.
        Assert.True(game.Host.Scene!.FindByName("LossLine")!.GetComponent<LossLine>()!.IsWarning);
        var line = Sprite(game, "LossLine");
        var well = Sprite(game, "WellWarning");
        // Collects the distinct looks: a frozen picture repeats one triple and leaves a count of
        // 1, while any change in alpha, thickness or glow adds another.
        var looks = new HashSet<(float, float, float)>();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            looks.Add((line.Color.A, line.Transform.LocalScale.Y, well.Color.A));
        }
        Assert.Equal(pulses, looks.Count > 1);
    }

    /// <summary>
    /// The limit is 20 - 3 = 17: a stack topping out at row 16 is calm, one at 17 warns. A top of
    /// -1 leaves the board empty.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(16, false)]
    [InlineData(17, true)]
    [InlineData(20, true)]
    public void The_loss_line_brightens_while_the_stack_stands_within_three_rows_of_it(int top, bool warning)
    {
        using var game = new GameFixture();
        PressPlay(game);
        if (top >= 0) LandedStack.Place(game, [(3, top)]);
        game.Step(2);
        var behaviour = game.Host.Scene!.FindByName("LossLine")!.GetComponent<LossLine>()!;
        Assert.Equal(warning, behaviour.IsWarning);
        var line = Sprite(game, "LossLine");
        var well = Sprite(game, "WellWarning");
        // Half a cell thick at rest.
        var calmHeight = 0.5f / line.Sprite!.WorldHeight;
        // Over a second the line swings from dim to full and back, thickening as it brightens, and the well glows red with it.
        float low = 1, high = 0, thickest = 0, wellLow = 1, wellHigh = 0;
        // Thirty frames cover the one-second swing. The lows start at 1 and the highs at 0, so the
        // first sample replaces them.
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            low = MathF.Min(low, line.Color.A);
            high = MathF.Max(high, line.Color.A);
            thickest = MathF.Max(thickest, line.Transform.LocalScale.Y);
            wellLow = MathF.Min(wellLow, well.Color.A);
            wellHigh = MathF.Max(wellHigh, well.Color.A);
        }
        if (warning)
        {
            Assert.InRange(low, LossLine.PulseLow - 0.01f, 0.5f);
            Assert.InRange(high, 0.95f, 1f);
            // At its brightest the line is about twice its resting thickness; the bound of 2.01
            // leaves room for rounding.
            Assert.InRange(thickest, calmHeight * 1.8f, calmHeight * 2.01f);
            Assert.InRange(wellHigh, 0.15f, LossLine.WellPeak + 0.001f);
            // Proves the glow swings rather than staying lit: with a peak of 0.15 the lowest value
            // must be under 0.09.
            Assert.True(wellLow < wellHigh * 0.6f, $"the well's glow stays at {wellLow}..{wellHigh}");
            Assert.True(well.Color.R > 0.9f && well.Color.G < 0.3f, "the well's glow is red");
        }
        else
        {
            // Lowest and highest both equal the calm alpha, so the line did not change at all
            // during the second.
            Assert.Equal(LossLine.CalmAlpha, low, 3);
            Assert.Equal(LossLine.CalmAlpha, high, 3);
            Assert.Equal(calmHeight, thickest, 3);
            Assert.Equal(0f, wellHigh);
        }
    }

    [Fact]
    public void The_warning_wash_lies_over_the_well_under_the_stack_and_clears_when_the_stack_goes_down()
    {
        using var game = new GameFixture();
        PressPlay(game);
        var well = Sprite(game, "WellWarning");
        Assert.Equal(Sprite(game, "BoardWell").Transform.Position, well.Transform.Position);
        Assert.Equal(10f, well.Sprite!.WorldWidth * well.Transform.LossyScale.X, 3);
        Assert.True(well.SortingOrder > Sprite(game, "BoardWell").SortingOrder && well.SortingOrder < 0, "over the well, under the stack");
        // Row 18 is inside the warning range, which starts at 17, so the wash must be visible
        // before the field is cleared.
        LandedStack.Place(game, [(3, 18)]);
        game.Step(2);
        Assert.True(well.Color.A > 0f);
        game.Game.ClearField();
        game.Step(2);
        Assert.Equal(0f, well.Color.A);
    }

    [Fact]
    public void The_alarm_band_covers_the_next_two_rows_strongly_and_the_stripe_flashes_with_each_blink()
    {
        using var game = new GameFixture(seed: 3);
        PressPlay(game);
        var band = game.Game.FloorUpAlarmPanel!;
        var stripe = Sprite(game, "FloorFlash");
        Assert.Equal(0f, stripe.Color.A);
        // The alarm comes by itself as the round runs; the wait gives up after 1200 frames, or 40
        // seconds.
        game.StepUntil(() => band.ActiveSelf, maxFrames: 40 * 30, what: "the alarm");

        var bandSprite = band.GetComponent<SpriteRenderer>()!;
        // Rows are centred on whole numbers, so FloorY + 0.5 is the border between rows FloorY and
        // FloorY + 1, the middle of a band over both.
        Assert.Equal(Globals.FloorY + 0.5f, band.Transform.Position.Y, 3);
        var peaks = 0;
        var wasRising = false;
        float last = -1, brightestBand = 0, brightestStripe = 0;
        while (band.ActiveSelf)
        {
            game.Step();
            brightestBand = MathF.Max(brightestBand, bandSprite.Color.A);
            brightestStripe = MathF.Max(brightestStripe, stripe.Color.A);
            var rising = stripe.Color.A > last;
            // A peak is counted on the first frame that is no brighter than the one before, after
            // a rise: alphas 0.2, 0.6, 0.9, 0.5 give one peak, at 0.5. Starting last at -1 makes
            // the first sample count as rising.
            if (wasRising && !rising) peaks++;
            wasRising = rising;
            last = stripe.Color.A;
        }
        Assert.InRange(brightestBand, 0.85f, 1f);
        Assert.InRange(brightestStripe, 0.95f, 1f);
        Assert.Equal(3, peaks);
        game.Step();
        Assert.Equal(0f, stripe.Color.A);
    }

    [Fact]
    public void Every_removed_row_flashes_white_where_it_stood_and_the_flash_fades_within_a_third_of_a_second()
    {
        using var game = new GameFixture();
        PressPlay(game);
        // Rows 0, 1 and 3 are full; the single minos in rows 2 and 4 keep those rows from being
        // removed.
        LandedStack.Place(game, [.. LandedStack.FullRows(0, 1, 3), (4, 2), (4, 4)]);
        game.Game.DeleteRow();

        var bars = game.Host.Scene!.FindByName("RowFlash")!.GetComponent<RowFlash>()!.Bars;
        // Read before any step, so the bars must be at full strength as soon as DeleteRow returns.
        // Row 3 must flash at height 3, although two rows below it go as well.
        var lit = bars.Where(b => b.Color.A > 0.99f).Select(b => b.Transform.Position.Y).OrderBy(y => y).ToArray();
        Assert.Equal([0f, 1f, 3f], lit);
        Assert.All(bars, b => Assert.True(b.SortingOrder > 0, "drawn over the stack and the piece"));

        game.StepSeconds(RowFlash.Seconds + 0.05);
        Assert.All(bars, b => Assert.Equal(0f, b.Color.A, 3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(77)]
    public void Previews_stay_inside_the_strip_above_the_well_and_never_overlap(int seed)
    {
        using var game = new GameFixture(seed);
        PressPlay(game);
        // Plays up to 2700 frames, 90 seconds, without further input, and stops early if the round
        // is lost.
        for (var frame = 0; frame < 30 * 90 && !Globals.GameIsOver; frame++)
        {
            game.Step();
            var boxes = new List<(float L, float R, float B, float T)>();
            for (var slot = 0; slot < 3; slot++)
            {
                var piece = game.Game.TrioPiece(slot);
                // The pop-in may overshoot for a moment; the layout is what a preview settles into.
                if (piece == null || game.Game.PreviewSlotOf(piece) != slot || piece.GetComponent<TrioDrop.Engine.Animation.Animator>()!.ClipTime < 0.5f) continue;
                var t = piece.Transform;
                var half = t.LossyScale.X / 2;
                // The box starts inside out, so the first mino sets all four sides and the later
                // ones widen it.
                var box = (L: float.MaxValue, R: float.MinValue, B: float.MaxValue, T: float.MinValue);
                for (var i = 0; i < t.ChildCount; i++)
                {
                    var p = t.GetChild(i).Position;
                    box = (MathF.Min(box.L, p.X - half), MathF.Max(box.R, p.X + half), MathF.Min(box.B, p.Y - half), MathF.Max(box.T, p.Y + half));
                }
                Assert.InRange(t.LocalScale.X, 0.3f, PreviewFit.RestScale);
                boxes.Add(box);
            }
            foreach (var b in boxes)
            {
                // The strip is as wide as the ten columns and three rows high, from the bottom of
                // row 28 to the top of row 30.
                Assert.InRange(b.L, -0.5f, 9.5f);
                Assert.InRange(b.R, -0.5f, 9.5f);
                Assert.InRange(b.B, 27.5f, 30.5f);
                Assert.InRange(b.T, 27.5f, 30.5f);
            }
            // Boxes were added in slot order, left to right, so comparing neighbours is enough
            // even when a slot was skipped. Touching edges are allowed.
            for (var i = 1; i < boxes.Count; i++)
                Assert.True(boxes[i - 1].R <= boxes[i].L, $"frame {game.Frame}: previews overlap ({boxes[i - 1].R} > {boxes[i].L})");
        }
    }

    [Fact]
    public void A_long_piece_lying_in_the_middle_slot_makes_the_trio_smaller_instead_of_reaching_into_its_neighbour()
    {
        using var game = new GameFixture();
        game.Step();
        var long1 = game.Game.SpawnTetronimo(1, 3, new Vector2(5.35f, 29))!;
        // Turning the piece and its minos to zero makes it lie flat, the widest pose, before it
        // replaces the middle preview.
        long1.Transform.Rotation = 0;
        for (var i = 0; i < 4; i++) long1.Transform.GetChild(i).Rotation = 0;
        game.Game.newTetromino1 = long1;
        game.Step(20);

        var fit = game.Game.SceneObject.GetComponent<PreviewFit>()!;
        // A fit of 1 would be the full resting size, so staying at or below 0.95 shows that the
        // trio really shrank.
        Assert.InRange(fit.Fit, 0.3f, 0.95f);
        Assert.Equal(PreviewFit.RestScale * fit.Fit, long1.Transform.LocalScale.X, 3);
        // Child positions are mino centres, so half a mino is added to reach the drawn right edge,
        // and taken off below for the neighbour's left edge.
        var rightmost = Enumerable.Range(0, 4).Max(i => long1.Transform.GetChild(i).Position.X) + long1.Transform.LossyScale.X / 2;
        var neighbour = game.Game.newTetromino2!.Transform;
        var leftmost = Enumerable.Range(0, 4).Min(i => neighbour.GetChild(i).Position.X) - neighbour.LossyScale.X / 2;
        Assert.True(rightmost <= leftmost, $"{rightmost} > {leftmost}");
        // The neighbour takes the same scale, so the three previews shrink together and not just
        // the long one.
        Assert.Equal(long1.Transform.LocalScale.X, neighbour.LocalScale.X, 3);
    }
}
