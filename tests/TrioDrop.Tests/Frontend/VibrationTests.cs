/*
 * Checks when the device vibrates, by comparing the fixture's full list of recorded pulses with
 * the frames of a wall contact and a landing. One test drags a piece against the wall and lets it
 * fall, with the switch on and off; the other leaves the demonstration running behind the menu.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class VibrationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wall_contact_pulses_at_once_and_a_landing_0_22_s_later_only_with_the_switch_on(bool switchOn)
    {
        using var game = new GameFixture(seed: 3);
        game.Step(10);
        if (!switchOn)
        {
            game.Input.Press(nameof(CanvasUI.Menu_Setting));
            game.Step(12);
            game.Input.Press(nameof(CanvasUI.Setting_OnVibration));
            game.Step();
            game.Input.Press(nameof(CanvasUI.Setting_Back));
            game.Step(12);
            Assert.Equal(0, game.Prefs.GetInt("Vibration", -1));
        }
        var piece = game.StartPlay().Transform;

        var grab = piece.Position;
        game.Input.Down(grab);
        game.Step();
        // Nine columns is the whole way across a well of ten, so the drag pushes the piece against
        // the left wall.
        game.Input.Move(grab + new Vector2(-9, -1));
        game.Step();
        var atWall = game.Frame;
        game.Step(3);
        game.Input.Up(grab + new Vector2(-9, -1));
        game.Step();
        var landings = game.Stats.Landings;
        var landed = 0L;
        // The condition also notes the frame in which the landing count changes, since the pulse
        // is timed from there.
        game.StepUntil(() =>
        {
            if (game.Stats.Landings == landings) return false;
            landed = game.Frame;
            return true;
        }, what: "the piece to land");
        // Ten frames cover the 7-frame delay of the landing pulse, so it is recorded before the
        // list is read.
        game.Step(10);

        if (switchOn) Assert.Equal([(atWall, 25L), (landed + 7, 25L)], game.Host.Vibrations);
        else Assert.Empty(game.Host.Vibrations);
    }

    [Fact]
    public void The_demonstration_behind_the_menu_never_vibrates()
    {
        using var game = new GameFixture(seed: 3);
        game.StepSeconds(40);
        // Without landings the empty list would prove nothing.
        Assert.True(game.Stats.Landings >= 2, $"landings {game.Stats.Landings}");
        Assert.Empty(game.Host.Vibrations);
    }
}
