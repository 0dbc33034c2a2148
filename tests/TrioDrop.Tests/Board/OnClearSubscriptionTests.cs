/*
 * Checks two results of Game.ClearField: the calls to the OnClear handlers, and the return of
 * landed pieces to their pools. OnClear belongs to the Game type and not to a fixture's game, so
 * handlers left on it would reach tests that run later; the first test therefore unsubscribes in a
 * finally block.
 */
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

/// <summary>Game.OnClear behaves as a multicast event: handlers run once per subscription, in order, on a snapshot.</summary>
public class OnClearSubscriptionTests
{
    [Fact]
    public void Handlers_run_per_subscription_and_changes_during_a_clear_apply_from_the_next_one()
    {
        using var game = new GameFixture(seed: 2);
        var calls = new List<string>();
        Game.Method twice = () => calls.Add("twice");
        Game.Method late = () => calls.Add("late");
        Game.Method? once = null;
        once = () =>
        {
            calls.Add("once");
            // Both changes happen while the handlers are being called. The running clear still
            // calls the second "twice" and does not call "late"; the next clear sees the new list.
            Game.OnClear -= once;
            Game.OnClear += late;
        };
        Game.OnClear += twice;
        Game.OnClear += once;
        Game.OnClear += twice;
        try
        {
            game.Game.ClearField();
            Assert.Equal(["twice", "once", "twice"], calls);

            calls.Clear();
            // Takes away one of the two subscriptions, so the handler still runs once in the
            // second clear.
            Game.OnClear -= twice;
            game.Game.ClearField();
            Assert.Equal(["twice", "late"], calls);
        }
        finally
        {
            Game.OnClear -= twice;
            Game.OnClear -= once;
            Game.OnClear -= late;
        }
    }

    [Fact]
    public void A_field_clear_returns_every_landed_piece_to_its_pool()
    {
        using var game = new GameFixture(seed: 2);
        game.StepUntil(() => game.Stats.Landings >= 3, what: "three landings");
        game.Game.ClearField();
        for (var x = 0; x < Game.gridWidth; x++)
            for (var y = 0; y < Game.gridHeight; y++)
                Assert.Null(Game.grid[x, y]);
        foreach (var part in PoolManager.pools)
            foreach (var pooled in part.ferula!.objects)
                if (pooled.SceneObject.ActiveInHierarchy)
                    Assert.Equal(Tags.Tetronimo, pooled.SceneObject.Tag); // only the fresh trio is out
    }
}
