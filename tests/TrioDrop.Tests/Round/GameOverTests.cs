/*
 * Loses a round by putting a tall stack under the falling piece, then checks what the loss changes
 * and what it must leave alone. In play, the loss settles the scores, shows the game-over screen
 * and freezes the round. In the demonstration behind the menu, it only clears the board after a
 * short delay.
 */
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

public class GameOverTests
{
    private static int CountSounds(GameFixture game, string clip)
    {
        var n = 0;
        foreach (var s in game.Host.Sounds) if (s.Clip == clip) n++;
        return n;
    }

    /// <summary>
    /// The offset places the old best one below, level with or 96 above the score. Only the first
    /// case raises it.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(96, false)]
    public void Losing_keeps_the_better_best_score_saves_it_and_stops_the_round(int bestAboveScore, bool raised)
    {
        using var game = new GameFixture(seed: 3);
        game.StartPlay();
        var score = game.Data.individualScore;
        var bestBefore = score + bestAboveScore;
        Globals.bestScore = bestBefore;

        LandedStack.LoseOnATower(game);

        Assert.Equal(score, Globals.currentScore);
        var best = raised ? score : bestBefore;
        Assert.Equal(best, Globals.bestScore);
        Assert.Equal(best, game.Prefs.GetInt("bestScore"));
        Assert.Equal(best.ToString(), game.Ui.GameOverTextBest!.Text);
        // A tie counts as a record in the text too: with an offset of 0 the best stays the same,
        // yet the record message is shown.
        Assert.Equal(best == score ? "NEW RECORD!" : score.ToString(), game.Ui.GameOverTextCurrent!.Text);
        Assert.True(Globals.GameIsOver);
        Assert.True(Globals.OnMenu);
        Assert.False(game.Game.SoundTrackSource!.IsPlaying);
        Assert.False(game.Game.hud_score!.Enabled);
        Assert.Equal(1, CountSounds(game, "loseSound"));
        Assert.Equal(0, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        Assert.False(game.Ui.PauseButton!.Interactable);

        // Nothing goes on behind the screen: no floor rise, no more points, no falling.
        game.StepSeconds(1);
        var piece = game.Active?.Transform.Position;
        // Without this, two missing pieces would compare as equal at the end.
        Assert.NotNull(piece);
        game.StepSeconds(40);
        Assert.Equal(0, Globals.FloorY);
        Assert.Equal(score, Globals.currentScore);
        Assert.Equal(piece, game.Active?.Transform.Position);
    }

    [Fact]
    public void A_loss_in_the_demonstration_only_clears_the_board_half_a_second_later()
    {
        using var game = new GameFixture(seed: 3);
        game.Step(20);
        Globals.bestScore = 50;
        var music = game.Game.SoundTrackSource!;
        LandedStack.Place(game, LandedStack.Tower(0, 20));
        var lost = 0L;
        // The condition also notes the frame in which the clearing routine is first seen running,
        // from which the delay is counted.
        game.StepUntil(() =>
        {
            if (game.Host.Scheduler.CountRunning(game.Game, Game.RoutineClearField) == 0) return false;
            lost = game.Frame;
            return true;
        }, what: "the demonstration to lose");

        Assert.Equal(50, Globals.bestScore);
        Assert.False(game.Prefs.HasKey("bestScore"));
        Assert.True(Globals.OnMenu);
        Assert.False(Globals.GameIsOver);
        Assert.True(game.Ui.Menu!.ActiveSelf);
        Assert.False(game.Ui.GameOver!.ActiveSelf);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 4);
        Assert.Equal(0, CountSounds(game, "loseSound"));

        // After 14 frames the board must still be untouched; the 15th clears it, half a second at
        // 30 steps a second.
        game.StepUntil(() => game.Frame == lost + 14);
        Assert.Equal(0, game.Stats.FieldClears);
        Assert.Contains('#', LandedStack.Snapshot()[0]);
        game.Step();
        Assert.Equal(1, game.Stats.FieldClears);
        Assert.All(LandedStack.Snapshot(), row => Assert.Equal("..........", row));
        Assert.True(game.Ui.Menu.ActiveSelf);
        Assert.True(music.IsPlaying);
    }
}
