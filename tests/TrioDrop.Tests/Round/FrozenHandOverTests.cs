using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;
using TrioDrop.Tests.Ads;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

/// <summary>A trio that falls due while the round is frozen is laid out when play runs again: no round stalls.</summary>
public class FrozenHandOverTests
{
    private static int PreviewsWaiting(GameFixture game)
    {
        var waiting = 0;
        for (var slot = 0; slot < 3; slot++)
            if (game.Game.TrioPiece(slot) is { ActiveInHierarchy: true, Tag: Tags.Tetronimo } piece && !piece.GetComponent<piece.Tetronimo>()!.Enabled)
                waiting++;
        return waiting;
    }

    /// <summary>Right after play runs again three previews wait and nothing falls; 0.8 s later the first one enters.</summary>
    private static void AssertFreshTrioEnters(GameFixture game)
    {
        Assert.False(Globals.GameIsOver);
        Assert.Equal(3, PreviewsWaiting(game));
        Assert.Null(game.Active);
        game.Step(23);
        Assert.Null(game.Active);
        game.Step(2);
        Assert.NotNull(game.Active);
        Assert.Equal(2, PreviewsWaiting(game));
    }

    [Fact]
    public void Pause_in_the_frames_of_the_third_hand_over_lays_the_trio_out_on_resume()
    {
        // Seed 5: the pause falls in the squash of the trio's last landing, the resume comes a second later.
        var script = InputScript.Parse("2 press Menu_Play\n524 key Escape\n554 press Game_Pause\n");
        using var game = new GameFixture(seed: 5, input: script);
        game.Step(553);
        Assert.True(Globals.Paused);
        Assert.Equal(0, PreviewsWaiting(game));
        game.Step();
        AssertFreshTrioEnters(game);
    }

    [Fact]
    public void A_pause_during_a_revives_descent_keeps_the_round_frozen_until_the_floor_is_down()
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        BoardFixture.SetFloor(game, 6);
        LandedStack.LoseOnATower(game);
        game.WaitForVideo();
        game.PressRevive();
        game.WatchToEnd();
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();

        Assert.True(Globals.FloorY > 0);
        Assert.True(Globals.GameIsOver, "the floor is still coming down");
        game.StepUntil(() => Globals.FloorY == 0, maxFrames: 60, what: "the floor to reach the bottom");
        game.Step();
        Assert.False(Globals.GameIsOver);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_on_the_third_landing_of_a_trio_and_reviving_goes_on_with_a_fresh_trio(bool pauseInTheSquash)
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        // A floor to lower under the trio's pieces, so the revive brings the losing piece under the line and is offered.
        BoardFixture.SetFloor(game, 4);
        game.StepUntil(() => game.Game.NewTetronimoTrio == 3 && game.Active != null, maxFrames: 30 * 60, what: "the third piece of the trio");
        LandedStack.Place(game, LandedStack.Tower(Globals.FloorY, 20));
        if (pauseInTheSquash)
        {
            // The pause lands in the frames between the losing landing and its hand-over.
            game.StepUntil(() => !Globals.CheckInput, what: "the landing");
            game.Input.Press(nameof(CanvasUI.Game_Pause));
        }
        game.StepUntil(() => game.GameOverShown(), what: "the game-over screen");
        game.WaitForVideo();
        game.PressRevive();
        game.WatchToEnd();
        game.StepUntil(() => !Globals.GameIsOver, maxFrames: 30, what: "the revive to bring the floor down and release the round");

        game.StepUntil(() => game.Active != null, maxFrames: 60, what: "a piece to enter after the revive");
        Assert.True(game.Game.hud_score!.Enabled, "the score shows again once play goes on");
    }
}
