using TrioDrop.board;
using TrioDrop.piece;
using TrioDrop.round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

/// <summary>
/// The demonstration behind the menu, played for a long time with a fixed seed. The suite plays a three-minute
/// slice of game time; set TRIODROP_SOAK_MINUTES (for instance to 30) to play the full soak.
/// </summary>
public class DemonstrationSoakTests
{
    public const string MinutesVariable = "TRIODROP_SOAK_MINUTES";
    private const int CheckEvery = 5;

    public static int SoakMinutes() =>
        int.TryParse(Environment.GetEnvironmentVariable(MinutesVariable), out var m) && m > 0 ? m : 3;

    [Fact]
    public void The_demonstration_plays_round_after_round_without_breaking_the_board()
    {
        var minutes = SoakMinutes();
        using var game = new GameFixture(seed: 20_260_101);
        var startCounts = PoolCounts();
        var frames = minutes * 60 * 30;
        for (var frame = 1; frame <= frames; frame++)
        {
            game.Step();
            if (frame % CheckEvery == 0) BoardInvariants.Check(game, startCounts);
        }
        Assert.True(Globals.OnMenu);
        // A piece every five seconds or so; the stack reaches the top and the field is cleared every two minutes or so.
        Assert.True(game.Stats.Landings >= minutes * 8, $"{game.Stats.Landings} landings in {minutes} min");
        Assert.True(game.Stats.FieldClears >= minutes / 3, $"{game.Stats.FieldClears} field clears in {minutes} min");
    }

    public static Dictionary<string, int> PoolCounts()
    {
        var counts = new Dictionary<string, int>();
        foreach (var part in PoolManager.pools) counts[part.name] = part.ferula!.objects.Count;
        return counts;
    }
}

/// <summary>What a player would notice if the turn cycle broke: checked on the real scene between frames.</summary>
public static class BoardInvariants
{
    public static void Check(GameFixture game, Dictionary<string, int> startCounts)
    {
        var frame = game.Frame;
        for (var x = 0; x < Game.gridWidth; x++)
        {
            for (var y = 0; y < Game.gridHeight; y++)
            {
                var mino = Game.grid[x, y];
                if (mino == null) continue;
                var piece = mino.Parent;
                Assert.True(mino.SceneObject.ActiveInHierarchy, $"frame {frame}: cell {x},{y} holds a hidden mino");
                Assert.True(piece != null && Tetronimo.IsLandedTag(piece.SceneObject.Tag), $"frame {frame}: cell {x},{y} holds a mino of a piece in play");
                // A squashing piece is pressed out of its cells for ten frames; it is snapped back at the hand-over.
                if (game.Host.Scheduler.CountRunning(piece!.SceneObject.GetComponent<FallStretch>()!, FallStretch.RoutineFallStretch) > 0) continue;
                var at = mino.Position;
                Assert.True(at.X == x && at.Y == y, $"frame {frame}: the mino of cell {x},{y} sits at {at}");
            }
        }

        var active = 0;
        foreach (var part in PoolManager.pools)
        {
            var objects = part.ferula!.objects;
            Assert.True(objects.Count == startCounts[part.name], $"frame {frame}: pool {part.name} grew to {objects.Count}");
            foreach (var pooled in objects)
            {
                var piece = pooled.SceneObject;
                if (!piece.ActiveInHierarchy) continue;
                var tetronimo = piece.GetComponent<Tetronimo>()!;
                if (tetronimo.Enabled) active++;
                else if (piece.Tag == Tags.Tetronimo) continue; // a preview above the board
                for (var i = 0; i < piece.Transform.ChildCount; i++)
                {
                    var mino = piece.Transform.GetChild(i);
                    if (!mino.SceneObject.ActiveSelf) continue;
                    var mx = mino.Position.X;
                    Assert.True(mx >= -1e-4f && mx <= 9 + 1e-4f, $"frame {frame}: a mino of {piece.Name} lies at x = {mx}");
                }
            }
        }
        Assert.True(active <= 1, $"frame {frame}: {active} pieces are active at once");
    }
}
