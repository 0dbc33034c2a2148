/*
 * Checks how a piece falls: its step per frame, how its speed grows, and what holding, pausing, a
 * lost round and landing do to it, as well as the trails that follow its minos. Each test starts a
 * fixture, calls Quiet and then puts a chosen piece at a chosen place with Enter, so that frames
 * count from a known start. Tests that touch the piece or press pause call StartPlay before that,
 * since the fixture loads into the menu. At 30 frames a second, a speed tick comes every third
 * frame.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.piece;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class FallTests
{
    [Fact]
    public void A_falling_piece_moves_down_by_its_speed_every_frame()
    {
        using var game = new GameFixture(3);
        Quiet(game);
        var piece = Enter(game, T, new Vector2(4, 24));
        for (var i = 0; i < 40; i++)
        {
            var before = piece.Transform.Position;
            // Read before the step, since a speed tick inside it counts only from the next frame's
            // move.
            var speed = piece.FallSpeed;
            game.Step();
            Assert.Equal(before.X, piece.Transform.Position.X);
            Assert.Equal(before.Y - speed, piece.Transform.Position.Y, 5);
        }
    }

    [Fact]
    public void Speed_grows_by_the_acceleration_every_tenth_of_a_second_while_falling()
    {
        using var game = new GameFixture(3);
        Quiet(game);
        var piece = Enter(game, LL, new Vector2(4, 24));
        var data = game.Data;
        Assert.Equal(data.FallSpeed, piece.FallSpeed);
        for (var tick = 1; tick <= 10; tick++)
        {
            // Frames 3, 6, 9 and so on carry a tick: after two more frames the speed is unchanged,
            // and the third adds one acceleration.
            game.Step(2);
            Assert.Equal(data.FallSpeed + (tick - 1) * data.Acceleration, piece.FallSpeed, 5);
            game.Step();
            Assert.Equal(data.FallSpeed + tick * data.Acceleration, piece.FallSpeed, 5);
        }
    }

    [Fact]
    public void A_held_piece_stops_and_its_speed_returns_to_the_base_at_the_next_tick_and_a_release_falls_at_base_speed()
    {
        using var game = new GameFixture(3);
        game.StartPlay();
        Quiet(game);
        var piece = Enter(game, T, new Vector2(4, 22));
        game.Step(10);
        // Three ticks have passed in ten frames; without a raised speed the return to the base
        // could not be seen.
        Assert.True(piece.FallSpeed > game.Data.FallSpeed);
        var grab = piece.Transform.Position;
        game.Input.Down(grab);
        game.Step();
        game.Input.Move(grab + new Vector2(1.5f, 0));
        game.Step();
        Assert.False(piece.IsMoveDown);
        var held = piece.Transform.Position;
        // Three frames contain one tick wherever the hold began, and the nine after them contain
        // three more, which must not add speed to a held piece.
        game.Step(3);
        Assert.Equal(game.Data.FallSpeed, piece.FallSpeed);
        game.Step(9);
        Assert.Equal(held, piece.Transform.Position);
        Assert.Equal(game.Data.FallSpeed, piece.FallSpeed);

        game.Input.Up(grab + new Vector2(1.5f, 0));
        game.Step();
        Assert.True(piece.IsMoveDown);
        Assert.Equal(game.Data.FallSpeed, piece.FallSpeed);
        // The release snapped the piece to whole cells, and it has fallen one frame since.
        var released = piece.Transform.Position;
        Assert.Equal(MathF.Round(released.Y + game.Data.FallSpeed), released.Y + game.Data.FallSpeed, 5);
        game.Step();
        Assert.Equal(released.Y - game.Data.FallSpeed, piece.Transform.Position.Y, 5);
    }

    [Fact]
    public void While_the_game_is_paused_the_piece_neither_falls_nor_speeds_up()
    {
        using var game = new GameFixture(3);
        game.StartPlay();
        Quiet(game);
        var piece = Enter(game, SL, new Vector2(4, 22));
        game.Step(7);
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();
        Assert.True(Globals.Paused);
        var at = piece.Transform.Position;
        var speed = piece.FallSpeed;
        game.Step(30);
        Assert.Equal(at, piece.Transform.Position);
        Assert.Equal(speed, piece.FallSpeed);

        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();
        Assert.False(Globals.Paused);
        // The frame that takes the press need not move the piece, so one more is given before the
        // fall is checked.
        game.Step();
        Assert.True(piece.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void After_the_round_is_over_the_piece_stays_where_it_is()
    {
        using var game = new GameFixture(3);
        Quiet(game);
        var piece = Enter(game, LR, new Vector2(6, 18));
        game.Step(4);
        // Set directly while the piece is in mid-air; the 45 frames below would otherwise bring
        // fifteen ticks and a visible fall.
        Globals.GameIsOver = true;
        var at = piece.Transform.Position;
        var speed = piece.FallSpeed;
        game.Step(45);
        Assert.Equal(at, piece.Transform.Position);
        Assert.Equal(speed, piece.FallSpeed);
        Assert.Equal(0, game.Stats.Landings);
    }

    [Fact]
    public void A_piece_takes_a_few_seconds_to_cross_the_empty_board_and_ends_the_fall_much_faster()
    {
        using var game = new GameFixture(3);
        Quiet(game);
        var piece = Enter(game, T, new Vector2(5, 27));
        var entered = game.Frame;
        var lastStep = 0f;
        var y = piece.Transform.Position.Y;
        while (piece.Enabled)
        {
            game.Step();
            // The frame that switches the piece off is left out, so lastStep keeps the last full
            // step of free fall.
            if (piece.Enabled) lastStep = y - piece.Transform.Position.Y;
            y = piece.Transform.Position.Y;
            // A piece that stays enabled would keep the loop running for good, so the test fails
            // after 900 frames, 30 seconds of game time.
            Assert.True(game.Frame - entered < 30 * 30, "the piece never landed");
        }
        var seconds = (game.Frame - entered) / 30.0;
        Assert.InRange(seconds, 3.0, 7.0);
        Assert.True(lastStep >= 2 * game.Data.FallSpeed, $"last step {lastStep} against a start of {game.Data.FallSpeed}");
    }

    [Fact]
    public void Trails_follow_the_minos_in_the_piece_colour_from_a_fifth_of_a_second_after_the_entry_and_stop_on_landing()
    {
        using var game = new GameFixture(3);
        Quiet(game);
        var piece = Enter(game, LR, new Vector2(4, 12), ghost: false);
        var holders = piece.Particles;
        // The colour table is indexed from 0, one below the piece's number.
        var colour = game.Data.tetronimoColor[LR - 1];
        game.Step(5);
        Assert.Equal((0f, 0f), Rates(holders[0]!));
        // The sixth frame is 0.2 seconds after the entry; the fifth still shows no trail.
        game.Step();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal((3f, 30f), Rates(holders[i]!));
            Assert.Equal(colour, Emitters(holders[i]!)[0].StartColor);
            Assert.Equal(colour, Emitters(holders[i]!)[1].StartColor);
        }
        game.Step(2);
        // The holders are moved onto the minos just before the piece's fall of the frame.
        var speed = piece.FallSpeed;
        // This is the ninth frame and so a speed tick; the speed read above is the one the move
        // uses.
        game.Step();
        for (var i = 0; i < 4; i++)
        {
            var mino = piece.Transform.GetChild(i).Position;
            Assert.Equal(mino.X, holders[i]!.Position.X);
            Assert.Equal(mino.Y + speed, holders[i]!.Position.Y, 5);
        }
        StepUntilLanding(game);
        for (var i = 0; i < 4; i++) Assert.Equal((0f, 0f), Rates(holders[i]!));
    }

    private static List<TrioDrop.Engine.Particles.ParticleEmitter> Emitters(TrioDrop.Engine.Scene.Transform holder)
    {
        var emitters = new List<TrioDrop.Engine.Particles.ParticleEmitter>();
        holder.SceneObject.GetComponentsInChildren(emitters);
        return emitters;
    }

    /// <summary>
    /// A holder with one emitter gives 0 as its second rate, so the (3, 30) check also proves that
    /// both are there.
    /// </summary>
    private static (float, float) Rates(TrioDrop.Engine.Scene.Transform holder)
    {
        var emitters = Emitters(holder);
        return (emitters[0].RateOverDistance, emitters.Count > 1 ? emitters[1].RateOverDistance : 0f);
    }
}
