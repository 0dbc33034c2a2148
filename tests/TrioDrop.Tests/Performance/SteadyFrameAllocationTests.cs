using System.Numerics;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Performance;

/// <summary>
/// The frame loop allocates nothing in steady play, so a long session never wakes the collector mid-fall. The speed
/// itself is measured by the benchmarks in bench/; this only checks the bytes, which do not depend on the machine.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 400;

    [Fact]
    public void Demonstration_frames_that_only_run_what_exists_allocate_nothing()
    {
        using var game = new GameFixture(seed: 5);
        game.StepSeconds(90);

        var frames = new FrameAllocations(game.Host);
        for (var i = 0; i < MeasuredFrames; i++) frames.Step();

        Assert.True(frames.SteadyFrames >= MeasuredFrames / 2, $"only {frames.SteadyFrames} steady frames");
        Assert.True(frames.AllocatingSteadyFrames.Count == 0, "steady frames allocated: " + frames.Describe());
    }

    [Fact]
    public void Dragging_holding_and_releasing_a_piece_allocates_nothing_between_events() =>
        AssertTheSecondPieceAllocatesNothing(DragAcrossAndRelease);

    [Fact]
    public void Held_keys_and_pad_buttons_moving_and_soft_dropping_the_piece_allocate_nothing_between_events() =>
        AssertTheSecondPieceAllocatesNothing(HoldKeysAcross);

    /// <summary>The side panels of a wide window: the round's clock and the piece's speed change in frames of their own.</summary>
    [Fact]
    public void Dragging_a_piece_beside_the_side_panels_of_a_wide_window_allocates_nothing_between_events() =>
        AssertTheSecondPieceAllocatesNothing(DragAcrossAndRelease, (1920, 1080));

    /// <summary>Plays the script on the first piece to warm every path up, then measures it on the second.</summary>
    private static void AssertTheSecondPieceAllocatesNothing(Action<GameFixture, FrameAllocations?> script, (int W, int H)? window = null)
    {
        using var game = new GameFixture(seed: 5);
        if (window is var (w, h)) game.Host.View.Fit(w, h);
        game.StartPlay();
        script(game, null);
        game.StepUntil(() => game.Active is { IsMoveDown: true } p && p.Transform.Position.Y > 24, what: "the next piece to enter");
        game.StepUntil(() => game.Game.GhostTetronimo is { IsDestroyed: false }, what: "its ghost");

        var frames = new FrameAllocations(game.Host);
        script(game, frames);
        while (frames.SteadyFrames + frames.EventFrames < MeasuredFrames) frames.Step();

        Assert.True(frames.SteadyFrames >= MeasuredFrames / 2, $"only {frames.SteadyFrames} steady frames");
        Assert.True(frames.AllocatingSteadyFrames.Count == 0, "steady frames allocated: " + frames.Describe());
    }

    /// <summary>Holds Left with the keyboard, then the pad's stick right with soft drop held, then lets go of all.</summary>
    private static void HoldKeysAcross(GameFixture game, FrameAllocations? frames)
    {
        void Step(int n)
        {
            for (var i = 0; i < n; i++)
                if (frames != null) frames.Step();
                else game.Step();
        }
        game.Input.KeyDown("Left");
        Step(20);
        game.Input.KeyUp("Left");
        game.Input.PadDown("LeftThumbstickRight");
        game.Input.KeyDown("Down");
        Step(12);
        game.Input.PadUp("LeftThumbstickRight");
        game.Input.KeyUp("Down");
        Step(1);
    }

    /// <summary>Grabs the falling piece, drags it three cells left, rests, drags it six cells right and lets go.</summary>
    private static void DragAcrossAndRelease(GameFixture game, FrameAllocations? frames)
    {
        var start = game.Active!.Transform.Position;
        var at = start;
        void Step()
        {
            if (frames != null) frames.Step();
            else game.Step();
        }
        game.Input.Down(at);
        Step();
        for (var i = 0; i < 10; i++)
        {
            at += new Vector2(-0.3f, 0);
            game.Input.Move(at);
            Step();
        }
        for (var i = 0; i < 15; i++) Step();
        for (var i = 0; i < 15; i++)
        {
            at += new Vector2(0.4f, 0);
            game.Input.Move(at);
            Step();
        }
        game.Input.Up(at);
        Step();
    }
}
