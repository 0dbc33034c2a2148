/*
 * Checks the moving scenery and small helper behaviours in the real scene, built headless: the
 * planet that follows the floor, the turning stars, the guard that pushes an object back onto the
 * board and the caption that hides itself. Each test builds a GameFixture of its own, which resets
 * the process state and loads the scene, then overrides a field or a transform, steps frames and
 * reads the result back. Values set before a step are what that frame works from, so the setup
 * must come first.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.round;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

/// <summary>
/// Names no collection of its own because the fixture works on process-wide state such as Globals
/// and Link; run beside another scene test, the two would change each other's round.
/// </summary>
public class BackdropTests
{
    private static Planet ScenePlanet(GameFixture game) => game.Host.Scene!.FindByName("Planet")!.GetComponent<Planet>()!;

    // The floor rests at y = -1, so the planet's target is (4.5, -24).
    [Theory]
    [InlineData(0f, 1f, -30f)]
    [InlineData(0.5f, 2.75f, -27f)]
    [InlineData(1f, 4.5f, -24f)]
    [InlineData(3f, 4.5f, -24f)]
    [InlineData(-1f, 1f, -30f)]
    public void The_planet_covers_its_share_of_the_way_to_23_rows_under_the_floor_each_frame(float parameter, float x, float y)
    {
        using var game = new GameFixture(1);
        var planet = ScenePlanet(game);
        // The parameter is the share of the remaining way covered in one frame, held to 0..1: from
        // (1, -30), 0.5 gives x = 1 + 0.5 * 3.5 = 2.75 and y = -30 + 0.5 * 6 = -27, while 3 acts
        // as 1 and -1 as 0.
        planet.parameter = parameter;
        planet.Transform.Position = new Vector2(1, -30);
        game.Step();
        Assert.Equal(x, planet.Transform.Position.X, 4);
        Assert.Equal(y, planet.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_planet_already_at_the_target_height_stays_put_even_off_centre()
    {
        using var game = new GameFixture(1);
        var planet = ScenePlanet(game);
        planet.parameter = 0.5f;
        // Only the height decides whether the planet moves: x is 3.5 off the centre, and a single
        // eased frame at 0.5 would already bring it to 6.25.
        planet.Transform.Position = new Vector2(8, -24);
        game.Step(10);
        Assert.Equal(new Vector2(8, -24), planet.Transform.Position);
    }

    [Fact]
    public void After_the_floor_rises_the_planet_eases_after_it_closing_in_a_little_less_each_frame()
    {
        using var game = new GameFixture(1);
        var planet = ScenePlanet(game);
        // The planet is in place as soon as the scene is loaded, before any step, so the gaps
        // below come from the floor's move alone.
        Assert.Equal(new Vector2(4.5f, -24), planet.Transform.Position);
        game.Game.Floor!.Transform.Translate(new Vector2(0, 2));
        var gaps = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            // Two rows up moves the target from -24 to -22; a positive gap means the planet is
            // still below it.
            gaps.Add(-22 - planet.Transform.Position.Y);
        }
        // Strictly smaller yet above zero: the planet neither stalls, arrives nor overshoots
        // within the 60 frames.
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] < gaps[i - 1] && gaps[i] > 0);
        Assert.True(gaps[^1] < 0.5f, $"still {gaps[^1]} below its place after two seconds");
    }

    [Theory]
    [InlineData(1f, 3, 3f)]
    [InlineData(-2.5f, 2, 355f)]
    [InlineData(0.04f, 30, 1.2f)]
    public void The_rotator_turns_its_object_by_its_speed_every_frame(float speed, int frames, float expected)
    {
        using var game = new GameFixture(1);
        var stars = game.Host.Scene!.FindByName("Stars")!;
        var rotator = stars.GetComponent<Rotator>()!;
        // The scene's own speed must be positive before it is replaced, or the star field would
        // stand still in play.
        Assert.True(rotator.Speed > 0);
        rotator.Speed = speed;
        stars.Transform.Rotation = 0;
        game.Step(frames);
        // Rotation reads back within a full turn, so two frames at -2.5 give -5, seen as 355.
        Assert.Equal(expected, stars.Transform.Rotation, 3);
    }

    public enum Screen { Play, Paused, GameOver, NextRound }

    /// <summary>
    /// The stars turn while a round plays and stand still under the pause and game-over screens, whose picture then
    /// stays the one on screen; the next round turns them again.
    /// </summary>
    [Theory]
    [InlineData(Screen.Play, true)]
    [InlineData(Screen.Paused, false)]
    [InlineData(Screen.GameOver, false)]
    [InlineData(Screen.NextRound, true)]
    public void The_star_field_turns_only_while_a_round_plays(Screen screen, bool turns)
    {
        // Play needs no case in the switch: StartPlay already leaves a piece falling.
        using var game = new GameFixture(3);
        game.StartPlay();
        switch (screen)
        {
            case Screen.Paused:
                game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
                game.Step();
                break;
            // The next round is reached through a real loss, so it also shows that the stars start
            // again after standing still.
            case Screen.GameOver or Screen.NextRound:
                LandedStack.LoseOnATower(game);
                game.StepSeconds(2);
                if (screen == Screen.NextRound)
                {
                    game.Input.Press(nameof(frontend.CanvasUI.GameOver_Replay));
                    game.StepUntil(() => !Globals.GameIsOver && !Globals.OnMenu, what: "the next round");
                }
                break;
        }
        var stars = game.Host.Scene!.FindByName("Stars")!.Transform;
        var before = stars.Rotation;
        game.Step(30);
        Assert.Equal(turns, stars.Rotation != before);
    }

    // A child of the guarded object is placed at an offset; the object starts at (5, 5).
    [Theory]
    [InlineData(-6f, 0f, 1f, 0f)]
    [InlineData(5.5f, 0f, -1.5f, 0f)]
    [InlineData(0f, -7f, 0f, 2f)]
    [InlineData(2f, 0f, 0f, 0f)]
    public void MoveTetronimo_pushes_its_object_back_until_every_child_is_inside_the_board(float dx, float dy, float moveX, float moveY)
    {
        using var game = new GameFixture(1);
        var scene = game.Host.Scene!;
        var guarded = scene.Create("Guarded", null, new Vector2(5, 5));
        scene.Create("Child", guarded.Transform, new Vector2(dx, dy));
        guarded.AddComponent<MoveTetronimo>();
        game.Step();
        // Children must end within x 0 to 9 and not below y 0: an offset of 5.5 puts the child at
        // 10.5, so the parent moves by -1.5, all in one frame.
        Assert.Equal(new Vector2(5 + moveX, 5 + moveY), guarded.Transform.Position);
    }

    [Fact]
    public void MoveTetronimo_takes_the_turn_of_the_object_tagged_currentActive_when_it_first_runs()
    {
        using var game = new GameFixture(1);
        var scene = game.Host.Scene!;
        var leader = scene.Create("Leader");
        leader.Tag = Tags.CurrentActive;
        leader.Transform.Rotation = 90;
        var guarded = scene.Create("Guarded", null, new Vector2(5, 5));
        guarded.AddComponent<MoveTetronimo>();
        game.Step();
        Assert.Equal(90f, guarded.Transform.Rotation);
        // A later turn of the leader must not carry over: the angle is read once, at the first
        // run.
        leader.Transform.Rotation = 180;
        game.Step();
        Assert.Equal(90f, guarded.Transform.Rotation);
    }

    [Fact]
    public void DeActiveObj_hides_the_combo_caption_when_its_pop_animation_ends()
    {
        using var game = new GameFixture(1);
        var caption = game.Ui.ComboText!;
        Assert.NotNull(caption.GetComponent<DeActiveObj>());
        game.Ui.ComboTextAnim(2);
        Assert.True(caption.ActiveInHierarchy);
        // 1.3 seconds are 39 frames and the next 0.2 are 6, so the caption must vanish after frame
        // 39 and by frame 45.
        game.StepSeconds(1.3);
        Assert.True(caption.ActiveInHierarchy);
        game.StepSeconds(0.2);
        Assert.False(caption.ActiveInHierarchy);
    }
}
