/*
 * Runs the fixture's whole game headless to show that the demonstration plays by itself and that a
 * new fixture starts with fresh counters.
 */
using TrioDrop.board;

namespace TrioDrop.Tests.Support;

public class SmokeTests
{
    [Fact]
    public void Demonstration_lands_pieces_behind_the_menu()
    {
        using var game = new GameFixture(seed: 3);
        game.StepSeconds(60);
        Assert.True(game.Stats.Landings >= 3, $"landings {game.Stats.Landings}");
        Assert.True(Globals.OnMenu);
    }

    [Fact]
    public void A_second_run_in_the_same_process_counts_from_zero()
    {
        using (var first = new GameFixture(seed: 3))
        {
            // The first run must count a landing, or the zeros of the second would prove nothing.
            first.StepUntil(() => first.Stats.Landings >= 1, what: "a landing");
        }
        using var second = new GameFixture(seed: 3);

        Assert.Equal((0, 0, 0), (second.Stats.Landings, second.Stats.FieldClears, second.Ads.Revives));
    }
}
