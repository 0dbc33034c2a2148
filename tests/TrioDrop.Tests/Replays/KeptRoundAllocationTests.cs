using System.Numerics;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Services;
using TrioDrop.modes;
using TrioDrop.replays;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Performance;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Replays;

/// <summary>Keeping the round (its input recorded, its course noted) and racing a kept round allocate nothing in steady frames.</summary>
public class KeptRoundAllocationTests
{
    /// <summary>The fixture's scripted input, every frame of it shown to the keeper as the program's input source does.</summary>
    private sealed class Recorded(Func<IInputSource> inner, Func<ReplayKeeper?> keeper) : IInputSource
    {
        public void Poll(long frame, InputFrame into)
        {
            inner().Poll(frame, into);
            keeper()?.Record(frame, into);
        }
    }

    [Fact]
    public void Dragging_a_piece_in_a_kept_and_raced_round_allocates_nothing_between_events()
    {
        using var dir = new TempFolder();
        var shelf = new ReplayShelf(dir.File("replays"), new GameLog { EchoToStandardError = false });
        shelf.Keep(new ReplayHeader
        {
            Version = "t", Mode = RoundMode.Classic, Date = new DateOnly(2027, 1, 5), StartFrame = 2, EndFrame = 900, Score = 500,
            Grid = [".........."], Scores = [.. Enumerable.Range(1, 200).Select(i => new ScorePoint(i * 0.5, i * 4))],
            Boards = [.. Enumerable.Range(1, 200).Select(i => new BoardPoint(i * 0.5, i % 2 == 0 ? "....111......4......" : "2222222222.......5.."))],
        }, "");
        GameFixture? game = null;
        ReplayKeeper? keeper = null;
        game = new GameFixture(seed: 5, input: new Recorded(() => game!.Input, () => keeper), beforeLoad: host =>
        {
            host.Prefs.SetInt(ReplayKeeper.RaceSettingKey, 1);
            keeper = new ReplayKeeper(host, "t", shelf);
        });
        using (game)
        {
            // A wide window, where the kept round's small board stands beside the play area.
            game.Host.View.Fit(1920, 1080);
            game.StartPlay();
            Drag(game, null);
            game.StepUntil(() => game.Active is { IsMoveDown: true } p && p.Transform.Position.Y > 24, what: "the next piece to enter");
            game.StepUntil(() => game.Game.GhostTetronimo is { IsDestroyed: false }, what: "its ghost");
            Assert.NotNull(keeper!.Race);
            Assert.True(game.Host.Scene!.FindByName("RacePanel")!.ActiveInHierarchy, "the small board shows");

            var frames = new FrameAllocations(game.Host);
            Drag(game, frames);
            while (frames.SteadyFrames + frames.EventFrames < 400) frames.Step();

            Assert.True(frames.SteadyFrames >= 200, $"only {frames.SteadyFrames} steady frames");
            Assert.True(frames.AllocatingSteadyFrames.Count == 0, "steady frames allocated: " + frames.Describe());
        }
    }

    /// <summary>Grabs the falling piece, drags it two cells left and lets go.</summary>
    private static void Drag(GameFixture game, FrameAllocations? frames)
    {
        void Step()
        {
            if (frames != null) frames.Step();
            else game.Step();
        }
        var at = game.Active!.Transform.Position;
        game.Input.Down(at);
        Step();
        for (var i = 0; i < 8; i++)
        {
            at += new Vector2(-0.25f, 0);
            game.Input.Move(at);
            Step();
        }
        game.Input.Up(at);
        Step();
    }
}
