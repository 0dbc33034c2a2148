/*
 * Covers the gap between asking to leave a round and the scene reload that carries it out, plus
 * the first moments afterwards. A reload is recognised by game.Host.Scene becoming a different
 * object, so each test keeps the old scene and steps until it changes. Until then pieces must stay
 * where they are, whatever the finger or a running animation would do. Afterwards the shared
 * values in Globals and the clock must be back at their starting state.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;
using TrioDrop.Tests.Ads;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>Leaving a round (to the menu or a replay) freezes it until the reload, and the next round starts on a whole board.</summary>
public class LeavingTests
{
    [Fact]
    public void Replay_during_a_revives_descent_stops_it_and_the_next_round_keeps_its_floor_on_the_board()
    {
        // Seed 7: the round is lost at frame 3000, revived, paused during the descent and replayed.
        var script = InputScript.Parse(
            "1 press Menu_Play\n3000 press Revive_YesButton\n3158 press Game_Pause\n3160 press GameOver_Replay\n");
        // The script's frame numbers only fit this seed: with other pieces the round would not be
        // lost in time for the revive at frame 3000.
        using var game = new GameFixture(seed: 7, input: script);
        // Stops one frame short of the scripted pause at 3158, while the descent is still running.
        game.Step(3157);
        Assert.True(Globals.FloorY > 0, "the floor should still be coming down when the pause comes");
        var scene = game.Host.Scene;
        game.StepUntil(() => game.Host.Scene != scene, maxFrames: 60, what: "the replay's reload");
        // Read as soon as the new scene is in place, as the height the floor must still have 600
        // frames later.
        var floorAtStart = game.Game.Floor!.Transform.Position.Y;
        for (var f = 0; f < 30 * 20; f++)
        {
            game.Step();
            // A descent left over from the old round would go on lowering the new floor and take
            // FloorY below 0.
            Assert.True(Globals.FloorY >= 0, $"FloorY {Globals.FloorY} at frame {game.Frame}");
        }
        Assert.Equal(0, Globals.FloorY);
        Assert.Equal(floorAtStart, game.Game.Floor!.Transform.Position.Y);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.GameOver_Replay))]
    [InlineData(nameof(CanvasUI.Pause_toMenu))]
    public void A_held_finger_cannot_drag_the_piece_while_the_reload_is_pending(string leave)
    {
        using var game = new GameFixture(seed: 2);
        var piece = game.StartPlay().Transform;
        game.StepSeconds(0.5);
        var grip = piece.Position;
        game.Input.Down(grip);
        game.Step();
        game.Input.Move(grip + new Vector2(0, -1));
        game.Step(3);
        // Proves the drag is working before the round is left; without a held piece the rest of
        // the test would show nothing.
        Assert.True(Globals.IsFallAnimation, "the finger should hold the piece");
        game.Input.Key("Escape");
        game.Input.Move(grip + new Vector2(0, -1));
        game.Step();
        Assert.True(Globals.Paused);
        game.Input.Press(leave);
        game.Input.Move(grip + new Vector2(0, -1));
        game.Step();
        // Read after the frame that handled the leave press, so it is the place where the piece
        // has to stay.
        var frozenAt = piece.Position;

        var scene = game.Host.Scene;
        for (var f = 1; game.Host.Scene == scene; f++)
        {
            // The target drops one unit further each frame, from -2 to -3 and so on, so a drag
            // that still worked could not go unnoticed.
            game.Input.Move(grip + new Vector2(0, -1 - f));
            game.Step();
            // The frame that swaps the scene is left out, because the piece belongs to the scene
            // that has just gone.
            if (game.Host.Scene == scene) Assert.Equal(frozenAt, piece.Position);
        }
        Assert.Equal(0, Globals.FloorY);
        Assert.False(Globals.Paused || Globals.GameIsOver);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.GameOver_Replay))]
    [InlineData(nameof(CanvasUI.Pause_toMenu))]
    public void Nothing_of_the_old_round_moves_while_the_scene_reloads_and_the_next_one_runs_in_time(string leave)
    {
        using var game = new GameFixture();
        var piece = Control.ControlField.EnterPiece(game, "TetronimoLong", new Vector2(5, 5));
        // Hard-dropped just before leaving: its landing squash and the next entry would play on.
        game.Input.Key("Space");
        game.Step();
        Assert.True(Control.ControlField.IsLanded(game, piece));
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        game.Input.Press(leave);
        game.Step();
        var scene = game.Host.Scene!;
        // Holds the transforms themselves beside their positions at this moment, so later movement
        // shows up as a difference.
        var minos = new List<(TrioDrop.Engine.Scene.Transform Mino, Vector2 At)>();
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            if (o.ActiveInHierarchy && o.Name.StartsWith("Mino", StringComparison.Ordinal)) minos.Add((o.Transform, o.Transform.Position));
        }
        // With no minos found, the comparison below would pass without checking anything.
        Assert.NotEmpty(minos);

        while (game.Host.Scene == scene)
        {
            // Compared before the step, while the loop condition has just confirmed that the old
            // scene is still in place.
            foreach (var (mino, at) in minos) Assert.Equal(at, mino.Position);
            // Ends the loop with a failure if the reload never comes.
            Assert.True(game.Frame < 1000, "the reload came");
            game.Step();
        }
        // The new scene must run at normal speed, or its round would not keep time.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Only a replay goes straight into a new round; the other way out ends on the menu, where
        // no piece falls.
        if (leave == nameof(CanvasUI.GameOver_Replay)) game.StepUntil(() => game.Active is { IsMoveDown: true }, what: "the replay's first piece falling");
    }
}
