/*
 * Pins what follows when full rows are removed: score, sound, camera shake, caption, vibration,
 * floor and particles. Most tests lay full rows with LandedStack and call DeleteRow directly,
 * which removes them and leaves their number in PendingRows; a later frame of play turns that
 * number into the reward. Counts of sounds and vibrations are taken before the act, so that only
 * what it adds is judged. One test lets a real piece complete a row, and the last checks the
 * reward table against the language files.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

public class LineClearScoringTests
{
    /// <summary>
    /// The expected amount comes from the running game's Data, so retuning the scores does not
    /// break the tests. The last arm stands for four rows; callers pass 1 to 4.
    /// </summary>
    private static int Amount(Data data, int rows) => rows switch
    {
        1 => data.scoreOneLine,
        2 => data.scoreTwoLine,
        3 => data.scoreThreeLine,
        _ => data.scoreFourLine,
    };

    private static UiText Caption(GameFixture game) => game.Ui.ComboText!.GetComponent<UiText>()!;
    private static string? LastShake(GameFixture game) => game.Game.GetComponent<Animator>()!.LastTrigger;

    /// <summary>
    /// The from argument is an index into the recorded sounds, normally their count before the act,
    /// so earlier clips with the same name are left out.
    /// </summary>
    private static int CountSounds(GameFixture game, string clip, int from = 0)
    {
        var n = 0;
        for (var i = from; i < game.Host.Sounds.Count; i++) if (game.Host.Sounds[i].Clip == clip) n++;
        return n;
    }

    [Theory]
    [InlineData(1, Triggers.CameraShake, 160, "+")]
    [InlineData(2, Triggers.CameraStrongShake, 160, "AWESOME! x2 \n +")]
    [InlineData(3, Triggers.CameraStrongShake, 210, "COMBO! x3 \n +")]
    [InlineData(4, Triggers.CameraStrongShake, 210, "MASTER! x4 \n +")]
    public void Rows_cleared_by_one_landing_score_shake_lower_the_floor_once_vibrate_and_caption(
        int rows, string shake, int vibrationMs, string prefix)
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        // With the floor at row 2 the rows to clear start there: three rows fill 2, 3 and 4. It
        // also leaves the floor room to come down.
        BoardFixture.SetFloor(game, 2);
        var cleared = new int[rows];
        for (var i = 0; i < rows; i++) cleared[i] = 2 + i;
        LandedStack.Place(game, LandedStack.FullRows(cleared));
        var score = Globals.currentScore;
        var sounds = game.Host.Sounds.Count;
        var vibrations = game.Host.Vibrations.Count;

        // No piece lands here, so the score grows by the reward for the rows alone. Removal is
        // immediate, while the reward waits for the next frame, which also sets PendingRows back
        // to 0.
        game.Game.DeleteRow();
        Assert.Equal(rows, game.Game.PendingRows);
        game.Step();
        var scoredAt = game.Frame;

        var amount = Amount(game.Data, rows);
        Assert.Equal(score + amount, Globals.currentScore);
        Assert.Equal(Globals.currentScore.ToString(), game.Game.hud_score!.Text);
        Assert.Equal(0, game.Game.PendingRows);
        Assert.Equal(1, CountSounds(game, "deleteSound", sounds));
        Assert.Equal(1f, game.Host.Sounds[^1].Volume);
        Assert.Equal(shake, LastShake(game));
        Assert.True(game.Ui.ComboText!.ActiveSelf);
        Assert.Equal(prefix + amount, Caption(game).Text);
        Assert.Equal(1, game.Stats.Clears[rows]);

        // Six more frames bring no vibration and the seventh brings exactly one, which pins the
        // delay from both sides.
        game.Step(6);
        Assert.Equal(vibrations, game.Host.Vibrations.Count);
        game.Step();
        Assert.Equal(vibrations + 1, game.Host.Vibrations.Count);
        Assert.Equal((scoredAt + 7, (long)vibrationMs), game.Host.Vibrations[^1]);

        // Half a second after the clear the floor comes down one row, however many rows went.
        game.StepUntil(() => game.Frame == scoredAt + 14);
        // Fifteen frames make the half second: at scoredAt + 14 the floor is still at 2, one frame
        // later it is at 1.
        Assert.Equal(2, Globals.FloorY);
        game.Step();
        Assert.Equal(1, Globals.FloorY);
        // Twice the wait again shows that no further lowering is due, even after four rows.
        game.Step(30);
        Assert.Equal(1, Globals.FloorY);
    }

    [Fact]
    public void More_than_four_rows_at_once_are_dropped_and_the_next_clear_counts_afresh()
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        LandedStack.Place(game, LandedStack.FullRows(0, 1, 2, 3, 4));
        var score = Globals.currentScore;
        var sounds = game.Host.Sounds.Count;
        var vibrations = game.Host.Vibrations.Count;

        game.Game.DeleteRow();
        Assert.Equal(5, game.Game.PendingRows);
        // Ten frames reach past the point where a rewarded clear would have vibrated, the eighth,
        // so a late effect would be caught too.
        game.Step(10);

        Assert.Equal(score, Globals.currentScore);
        Assert.Equal(0, game.Game.PendingRows);
        Assert.Equal(0, CountSounds(game, "deleteSound", sounds));
        Assert.Null(LastShake(game));
        Assert.False(game.Ui.ComboText!.ActiveSelf);
        Assert.Equal(vibrations, game.Host.Vibrations.Count);

        // One row must now pay as one row; had the five dropped rows stayed in the count, this
        // clear would have been taken for six.
        LandedStack.Place(game, LandedStack.FullRows(0));
        game.Game.DeleteRow();
        game.Step();
        Assert.Equal(score + game.Data.scoreOneLine, Globals.currentScore);
        Assert.Equal("+" + game.Data.scoreOneLine, Caption(game).Text);
    }

    [Fact]
    public void With_sound_effects_off_a_clear_is_silent_but_everything_else_happens()
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        Globals.FX = 0;
        LandedStack.Place(game, LandedStack.FullRows(0));
        var score = Globals.currentScore;
        var sounds = game.Host.Sounds.Count;
        var vibrations = game.Host.Vibrations.Count;

        game.Game.DeleteRow();
        // Eight is the least that will do: the first frame scores the row and the vibration comes
        // seven frames after that.
        game.Step(8);

        Assert.Equal(0, CountSounds(game, "deleteSound", sounds));
        Assert.Equal(score + game.Data.scoreOneLine, Globals.currentScore);
        Assert.Equal(Triggers.CameraShake, LastShake(game));
        Assert.True(game.Ui.ComboText!.ActiveSelf);
        Assert.Equal(vibrations + 1, game.Host.Vibrations.Count);
    }

    [Fact]
    public void Rows_removed_behind_the_menu_wait_and_are_scored_on_the_first_frame_of_play()
    {
        using var game = new GameFixture(seed: 5);
        // StartPlay is not called, so the game is still on the menu, with the demonstration behind
        // it, when the row is removed.
        game.Step(20);
        LandedStack.Place(game, LandedStack.FullRows(0));
        game.Game.DeleteRow();
        game.Step(30);
        Assert.Equal(0, Globals.currentScore);
        Assert.Equal(1, game.Game.PendingRows);
        Assert.False(game.Ui.ComboText!.ActiveSelf);

        game.Input.Press(nameof(frontend.CanvasUI.Menu_Play));
        // The frame that takes the press leaves the menu but does not score yet; the waiting row
        // is paid on the frame after it. Stepping one frame at a time keeps that order visible.
        game.Step();
        Assert.False(Globals.OnMenu);
        Assert.Equal(0, Globals.currentScore);
        Assert.Equal(1, game.Game.PendingRows);

        game.Step();
        Assert.Equal(game.Data.scoreOneLine, Globals.currentScore);
        Assert.Equal(Globals.currentScore.ToString(), game.Game.hud_score!.Text);
        Assert.Equal("+" + game.Data.scoreOneLine, Caption(game).Text);
        Assert.Equal(0, game.Game.PendingRows);
    }

    [Fact]
    public void A_clearing_pass_bursts_once_at_the_lower_edge_of_its_lowest_row_for_a_fifth_of_a_second()
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        LandedStack.Place(game, LandedStack.FullRows(3, 4));
        var burst = game.Host.Scene!.FindWithTag(Tags.DelParticles)!.Transform;
        var glow = burst.GetChild(0).SceneObject.GetComponent<ParticleEmitter>()!;
        var sparks = burst.GetChild(1).SceneObject.GetComponent<ParticleEmitter>()!;

        game.Game.DeleteRow();
        // Blocks are centred on whole numbers, so row 3 begins at 2.5, and 4.5 is the middle of
        // columns 0 to 9. The burst is moved by DeleteRow itself, before a frame has run.
        Assert.Equal(new Vector2(4.5f, 2.5f), burst.Position);
        for (var frame = 1; frame <= 5; frame++)
        {
            game.Step();
            Assert.Equal((80f, 140f), (glow.RateOverTime, sparks.RateOverTime));
        }
        game.Step();
        Assert.Equal((0f, 0f), (glow.RateOverTime, sparks.RateOverTime));
        // A rate of zero only stops new particles; those already emitted live on, so they can
        // still be counted here.
        Assert.True(glow.ParticleCount > 0, "the burst emitted nothing");
    }

    [Fact]
    public void A_landing_that_completes_a_row_scores_the_piece_and_the_row()
    {
        using var game = new GameFixture(seed: 8);
        game.StartPlay();
        game.StepUntil(() => game.Host.Scene!.FindWithTag(Tags.CurrentGhost) != null, what: "the ghost");
        var ghost = LandedStack.MinoCells(game.Host.Scene!.FindWithTag(Tags.CurrentGhost)!.Transform);
        var gap = new List<(int X, int Y)>();
        // The ghost shows where the piece will land, so row 0 is filled except for the cells the
        // ghost covers. A ghost on columns 4 and 5, for instance, leaves eight cells to fill, and
        // the landing completes the row.
        for (var x = 0; x < Game.gridWidth; x++)
            if (!ghost.Contains((x, 0))) gap.Add((x, 0));
        LandedStack.Place(game, gap);

        game.StepUntil(() => game.Stats.Clears[1] == 1, what: "the row to be cleared");

        Assert.Equal(1, game.Stats.Landings);
        // The piece's own score and the row's reward are added up, while the caption names the
        // row's reward alone.
        Assert.Equal(game.Data.individualScore + game.Data.scoreOneLine, Globals.currentScore);
        Assert.Equal(Globals.currentScore.ToString(), game.Game.hud_score!.Text);
        Assert.Equal("+" + game.Data.scoreOneLine, Caption(game).Text);
        // What the piece had above the cleared row has come down onto row 0.
        var expected = new char[Game.gridWidth];
        // Clearing row 0 moves row 1 down, and only the piece had blocks there: a ghost cell at
        // (4, 1) becomes a block at column 4 of row 0.
        for (var x = 0; x < Game.gridWidth; x++) expected[x] = ghost.Contains((x, 1)) ? '#' : '.';
        Assert.Equal(new string(expected), LandedStack.Snapshot()[0]);
        LandedStack.AssertBlocksOnTheirCells();
    }

    [Fact]
    public void The_clear_table_counts_up_from_one_row_and_its_captions_are_messages_of_the_language_files()
    {
        // A caption key the files lack would show the English fallback in every language, unnoticed.
        var messages = TrioDrop.data.Languages.Load().Default.Messages;
        // Entry i of the table must stand for i + 1 rows, with no gap, repeat or change of order.
        Assert.Equal(Enumerable.Range(1, TrioDrop.round.ClearReward.Table.Count), TrioDrop.round.ClearReward.Table.Select(r => r.Rows));
        Assert.All(TrioDrop.round.ClearReward.Table, r => Assert.True(messages.ContainsKey(r.CaptionKey), r.CaptionKey));
    }
}
