/*
 * Checks the entry and exit animations of the screens and the pop and fade of the combo caption,
 * frame by frame. Animations move, scale and fade the very objects they are played on, so the
 * tests repeat them to prove that each run ends with position and opacity back where they belong.
 * Others interrupt an exit halfway and expect the new request to win. Buttons are pressed both by
 * name and by touch, because only a touch depends on where the screen stands.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class ScreenAnimationTests
{
    private static float Fade(SceneObject screen) => screen.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData(nameof(CanvasUI.Menu), Triggers.MainMenuOut)]
    [InlineData(nameof(CanvasUI.Setting), Triggers.SettingMenuOut)]
    [InlineData(nameof(CanvasUI.Pause), Triggers.PauseMenuOut)]
    [InlineData(nameof(CanvasUI.GameOver), Triggers.GameOverMenuOut)]
    public void A_screen_fades_in_when_shown_and_its_exit_trigger_slides_it_out_and_hides_it_in_real_time(string name, string exit)
    {
        using var game = new GameFixture(seed: 1);
        // Lets the menu, which is up from the start, finish its own entry before it is measured.
        game.Step(20);
        var screen = CanvasScreens.Named(game, name);
        var anim = screen.GetComponent<Animator>()!;
        // At quarter speed, animations tied to game time would take four times as many frames and
        // miss the checks below.
        game.Host.Clock.TimeScale = 0.25f;

        // Later visits would show an offset, a scale or a fade left behind by the previous exit.
        for (var visit = 0; visit < 3; visit++)
        {
            // Only the menu is already active on its first visit; the other screens are shown here
            // each time.
            if (!screen.ActiveSelf)
            {
                screen.SetActive(true);
                // Activating the object starts the entry at once, before any step, so the screen
                // is never drawn in full for a frame first.
                Assert.Equal(Triggers.Enter, anim.PlayingClip);
                Assert.True(Fade(screen) < 0.5f, $"{name} should start faint");
            }
            game.Step(9);
            Assert.Equal(1f, Fade(screen), 3);
            Assert.Equal(Vector2.One, screen.Transform.LocalScale);
            var layout = new Vector2(CanvasSpace.Width / 2, CanvasSpace.Height / 2);
            Assert.Equal(layout, screen.Transform.LocalPosition);

            anim.SetTrigger(exit);
            game.Step(5);
            Assert.True(screen.ActiveSelf);
            Assert.True(Fade(screen) < 0.9f, $"{name} should be fading out");
            // Canvas Y grows downwards, so a larger Y means lower on the screen.
            Assert.True(screen.Transform.LocalPosition.Y > layout.Y, $"{name} should be sliding down");
            // The exit is still visible after 5 frames and has to be finished and hidden after 10.
            game.Step(5);
            Assert.False(screen.ActiveSelf);
        }
    }

    [Fact]
    public void After_every_resume_the_pause_screen_comes_back_in_its_place_and_its_buttons_work_by_touch()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        for (var round = 0; round < 4; round++)
        {
            game.Input.Press(nameof(CanvasUI.Game_Pause));
            game.Step(12);
            Assert.True(Globals.Paused);
            // The same handler pauses and continues by turns, so each pass of the loop plays one
            // entry and one exit.
            game.Input.Press(nameof(CanvasUI.Game_Pause));
            game.Step(12);
            Assert.False(Globals.Paused);
        }
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(12);

        var menuButton = game.Host.Scene!.FindByName("PauseMenuButton")!.GetComponent<UiButton>()!;
        Assert.Equal(new Vector2(CanvasSpace.Width / 2, CanvasSpace.Height / 2), game.Ui.Pause!.Transform.LocalPosition);
        // If each exit left the screen a little lower, the buttons would end up outside the canvas
        // after four rounds.
        Assert.InRange(menuButton.Transform.Position.Y, 0, CanvasSpace.Height);
        var continueButton = game.Host.Scene.FindByName("ContinueButton")!.GetComponent<UiButton>()!;
        // Tap takes a board position, so the button's canvas position is converted first. Unlike a
        // press by name, this misses if the screen is not where it should be.
        game.Tap(game.Host.Canvas.Camera!.CanvasToBoard(continueButton.Transform.Position));
        Assert.False(Globals.Paused);
    }

    [Fact]
    public void Pausing_again_while_the_pause_screen_slides_out_brings_it_back()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        game.Input.Key("Escape");
        game.Step(12);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        // Play resumes at once, while the screen is only three frames into its exit.
        game.Step(3);
        Assert.False(Globals.Paused);
        game.Input.Key("Escape");
        // Twenty frames outlast the exit, so a slide that was not cancelled would have hidden the
        // screen by now.
        game.Step(20);

        Assert.True(Globals.Paused);
        Assert.True(game.Ui.Pause!.ActiveSelf);
        Assert.Equal(1f, Fade(game.Ui.Pause), 3);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        Assert.False(Globals.Paused);
    }

    [Fact]
    public void Opening_the_settings_again_while_they_slide_out_keeps_them_up()
    {
        using var game = new GameFixture(seed: 1);
        game.Step(20);
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(12);
        game.Input.Press(nameof(CanvasUI.Setting_Back));
        // Two frames leave the settings still sliding out, and the menu returning, when they are
        // opened again.
        game.Step(2);
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(20);

        Assert.True(game.Ui.Setting!.ActiveSelf);
        Assert.False(game.Ui.Menu!.ActiveSelf);
        // Going back once more shows that the interrupted exit left the button usable and the way
        // back to the menu intact.
        game.Input.Press(nameof(CanvasUI.Setting_Back));
        game.Step(20);
        Assert.True(game.Ui.Menu.ActiveSelf);
        Assert.False(game.Ui.Setting.ActiveSelf);
    }

    private static UiText Caption(GameFixture game) => game.Ui.ComboText!.GetComponent<UiText>()!;

    private static void ClearRows(GameFixture game, params int[] rows)
    {
        // Full rows are placed directly and DeleteRow is called by hand, so a clear comes on a
        // known frame without playing pieces.
        LandedStack.Place(game, LandedStack.FullRows(rows));
        game.Game.DeleteRow();
        game.Step();
    }

    [Fact]
    public void The_combo_caption_pops_fades_and_hides_itself_back_in_its_place()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        var caption = game.Ui.ComboText!;
        var place = caption.Transform.LocalPosition;

        for (var clear = 0; clear < 3; clear++)
        {
            ClearRows(game, 0, 1);
            Assert.True(caption.ActiveSelf);
            Assert.Equal(1f, Caption(game).Color.A, 3);
            var biggest = 0f;
            // Takes the largest scale over nine frames, so the test does not depend on which frame
            // the pop peaks.
            for (var f = 0; f < 9; f++)
            {
                game.Step();
                biggest = MathF.Max(biggest, caption.Transform.LocalScale.X);
            }
            Assert.True(biggest > 1.1f, $"the caption should pop, grew only to {biggest}");
            // Counted from the end of ClearRows, the caption is still opaque at frame 21, partly
            // faded at 36, up at 40 and hidden at 43.
            game.Step(12);
            Assert.Equal(1f, Caption(game).Color.A, 3);
            game.Step(15);
            Assert.InRange(Caption(game).Color.A, 0.05f, 0.6f);
            // Drifting up means a smaller Y, as canvas Y grows downwards.
            Assert.True(caption.Transform.LocalPosition.Y < place.Y, "the caption should drift up as it fades");
            game.Step(4);
            Assert.True(caption.ActiveSelf);
            game.Step(3);
            Assert.False(caption.ActiveSelf);
            // The drift has to be undone on hiding, or each combo would start higher than the
            // last.
            Assert.Equal(place, caption.Transform.LocalPosition);
            game.Step(10);
        }
    }

    [Fact]
    public void A_clear_while_the_caption_is_still_fading_pops_it_again_in_full()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        var caption = game.Ui.ComboText!;
        var place = caption.Transform.LocalPosition;
        ClearRows(game, 0);
        // Far enough in for the first caption to be fading but not yet hidden.
        game.Step(35);
        Assert.True(Caption(game).Color.A < 0.6f);

        ClearRows(game, 0, 1, 2);
        game.Step();
        Assert.Equal("COMBO! x3 \n +" + game.Data.scoreThreeLine, Caption(game).Text);
        Assert.Equal(1f, Caption(game).Color.A, 3);
        // One frame of drift is allowed for; a caption going on from the old one's drifted place
        // would sit higher than these 5 units.
        Assert.True(caption.Transform.LocalPosition.Y > place.Y - 5, "the new caption starts from its place");
        // The first caption's time would have run out during these 30 frames, so being active here
        // means that the second clear restarted the animation. The 15 frames after them take it
        // past its own end.
        game.Step(30);
        Assert.True(caption.ActiveSelf, "the new caption should get its full time");
        game.Step(15);
        Assert.False(caption.ActiveSelf);
    }
}
