/*
 * Follows a round through pause and continue and checks what stands still, what keeps running and
 * what starts again. The first test covers game flags, music, piece and buttons with the music
 * switch on and off; the second watches the star field and the motion drawn between steps; the
 * third compares the pause button's sprite in the very step of each change. Pausing and continuing
 * go through taps or through the input press named after Game_Pause, so the usual handlers do the
 * work.
 */
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class PauseTests
{
    /// <summary>
    /// Counts the plays of a clip from the given frame on, that frame included, so a tune started
    /// in the very step of the tap is counted.
    /// </summary>
    private static int Plays(GameFixture game, string clip, long fromFrame)
    {
        var n = 0;
        foreach (var s in game.Host.Sounds) if (s.Clip == clip && s.Frame >= fromFrame) n++;
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Pause_freezes_the_round_and_fades_the_music_and_continue_lets_the_floor_wait_and_the_tune_go_on(int musicSwitch)
    {
        using var game = new GameFixture(seed: 4, beforeLoad: host => host.Prefs.SetInt("Music", musicSwitch));
        game.StartPlay();
        game.StepSeconds(3);
        var music = game.Game.SoundTrackSource!;
        var score = Globals.currentScore;

        Touches.TapButton(game, "PauseButton");
        var paused = game.Frame;

        Assert.True(Globals.Paused);
        // Pausing raises GameIsOver as well, so that flag alone does not tell a lost round from a
        // paused one.
        Assert.True(Globals.GameIsOver);
        Assert.True(game.Ui.Pause!.ActiveSelf);
        Assert.Equal(score.ToString(), game.Ui.PauseText!.Text);
        Assert.False(game.Ui.PauseButton!.Interactable);
        // The floor routine stays scheduled during the pause and must still be a single one after
        // continuing; a second would make the floor rise too fast.
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineMusicFadeOut));
        var piece = game.Active!.Transform.Position;
        game.StepUntil(() => game.Frame == paused + 10);
        Assert.Equal(0f, music.Volume, 4);
        Assert.False(music.IsPlaying);
        // The piece is compared after two more seconds, long enough for a fall that was not frozen
        // to show.
        game.StepSeconds(2);
        Assert.Equal(piece, game.Active!.Transform.Position);

        // The overlay's pause button takes no taps while paused.
        Touches.TapButton(game, "PauseButton");
        Assert.True(Globals.Paused);

        Touches.TapButton(game, "ContinueButton");
        var resumed = game.Frame;

        Assert.False(Globals.Paused);
        Assert.False(Globals.GameIsOver);
        Assert.True(game.Ui.PauseButton.Interactable);
        Assert.Equal(Triggers.PauseMenuOut, game.Ui.Pause.GetComponent<Animator>()!.LastTrigger);
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        // The switch value serves as the expected number: with 1 the tune is started once after
        // continuing, with 0 not at all. The volume below follows the same way, 1 * 0.3 or 0 *
        // 0.3.
        Assert.Equal(musicSwitch, Plays(game, "GameMusic", resumed));
        game.Step(8);
        Assert.Equal(musicSwitch * 0.3f, music.Volume, 4);
        Assert.Equal(musicSwitch == 1, music.IsPlaying);
        if (musicSwitch == 1) Assert.Equal(resumed, music.StartedAtFrame);
        game.Step(3);
        Assert.False(game.Ui.Pause.ActiveSelf);
        // The piece may have landed by now and Active may be null; that also differs from the old
        // position and counts as movement.
        Assert.NotEqual(piece, game.Active?.Transform.Position);
    }

    [Fact]
    public void Pause_stops_the_star_field_and_the_board_motion_between_steps_and_continue_starts_them_again()
    {
        using var game = new GameFixture(seed: 4);
        var stars = game.Host.Scene!.FindByName("Stars")!.Transform;
        game.Step(1);
        Assert.False(game.Host.Motion.BoardBetweenSteps);
        game.StartPlay();
        game.StepSeconds(1);
        Assert.True(game.Host.Motion.BoardBetweenSteps);

        Touches.TapButton(game, "PauseButton");
        // One step lets the pause take effect before the rotation is read, so the following two
        // seconds are compared with a field already at rest.
        game.Step(1);
        var turned = stars.Rotation;
        game.StepSeconds(2);
        Assert.Equal(turned, stars.Rotation);
        Assert.False(game.Host.Motion.BoardBetweenSteps);

        Touches.TapButton(game, "ContinueButton");
        game.Step(2);
        Assert.NotEqual(turned, stars.Rotation);
        Assert.True(game.Host.Motion.BoardBetweenSteps);
    }

    [Fact]
    public void The_pause_button_shows_the_play_triangle_in_the_step_that_pauses_and_the_bars_in_the_step_that_continues()
    {
        using var game = new GameFixture(seed: 4);
        game.StartPlay();
        game.StepSeconds(1);
        var icon = game.Ui.PauseButton!.SceneObject.GetComponentInChildren<PauseIcon>()!;
        var image = icon.GetComponent<UiImage>()!;
        Assert.Same(icon.Pause, image.Sprite);

        // The same press pauses and continues, and a single step follows each, so an icon that
        // lags one step behind its state fails the test.
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        Assert.True(Globals.Paused);
        Assert.Same(icon.Play, image.Sprite);

        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        Assert.False(Globals.Paused);
        Assert.Same(icon.Pause, image.Sprite);
    }
}
