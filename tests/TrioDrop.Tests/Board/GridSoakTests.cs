using System.Numerics;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

/// <summary>
/// The demonstration behind the menu plays on its own, landing, clearing and losing over and over. The suite runs
/// a short slice; set TRIODROP_SOAK_FRAMES (for instance 108000, an hour of play) for the full soak.
/// </summary>
public class GridSoakTests
{
    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_SOAK_FRAMES"), out var n) && n > 0 ? n : 3000;

    /// <summary>
    /// What must hold after every frame: each landed mino in exactly one cell, shown, above the floor, and on its
    /// cell once its piece has finished the landing squash (which bends a long piece by more than half a cell).
    /// </summary>
    private static string? BrokenRule(GameFixture game)
    {
        var seen = new HashSet<Transform>();
        for (var x = 0; x < Game.gridWidth; x++)
            for (var y = 0; y < Game.gridHeight; y++)
            {
                var mino = Game.grid[x, y];
                if (mino == null) continue;
                if (y < Globals.FloorY) return $"cell ({x}, {y}) is under the floor at {Globals.FloorY}";
                if (!seen.Add(mino)) return $"a mino is in two cells, one of them ({x}, {y})";
                var squashing = mino.Parent?.SceneObject.GetComponent<FallStretch>() is { } stretch
                    && game.Host.Scheduler.CountRunning(stretch, FallStretch.RoutineFallStretch) > 0;
                if (!squashing && mino.Position != new Vector2(x, y)) return $"mino of cell ({x}, {y}) stands at {mino.Position}";
                if (!mino.SceneObject.ActiveInHierarchy) return $"mino of cell ({x}, {y}) is hidden";
                var tag = mino.Parent?.SceneObject.Tag;
                if (tag is not (Tags.Untagged or Tags.OldTetronimo)) return $"mino of cell ({x}, {y}) belongs to a piece tagged {tag}";
            }
        return null;
    }

    private static string Soak(int seed)
    {
        using var game = new GameFixture(seed);
        string? broken = null;
        game.Host.FrameEnded += () =>
        {
            if (broken != null) return;
            var rule = BrokenRule(game);
            if (rule != null) broken = $"frame {game.Frame}: {rule}";
        };
        game.Step(Frames);
        Assert.Null(broken);
        Assert.True(game.Stats.Landings > Frames / 300, $"only {game.Stats.Landings} landings");
        return StateDump.ToJson(game.Host);
    }

    [Fact]
    public void Demonstration_keeps_the_grid_true_to_the_board_and_repeats_itself_for_a_seed()
    {
        var first = Soak(seed: 8);
        var second = Soak(seed: 8);

        Assert.Equal(StateJson.WithoutLog(first), StateJson.WithoutLog(second));
    }
}
