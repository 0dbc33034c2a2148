using TrioDrop.modes;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Modes;

/// <summary>Today's round deals the same pieces to everyone on one date, whatever the run's seed, and other pieces the next day.</summary>
public class DailyRoundTests
{
    /// <summary>The shapes of the first trios as they are laid out and as they enter, with a hard drop after each entry.</summary>
    private static string Dealt(int seed, RoundMode mode, DateOnly day)
    {
        using var game = new GameFixture(seed, beforeLoad: host =>
        {
            var m = PlayMode.Of(host);
            m.Give(mode);
            m.Today = day;
        });
        game.Step(20);
        game.StartPlay();
        var dealt = new System.Text.StringBuilder();
        for (var piece = 0; piece < 6; piece++)
        {
            game.StepUntil(() => game.Active != null, what: "a piece to enter");
            dealt.Append(game.Active!.SceneObject.Name).Append(' ');
            game.Input.Key("Space");
            game.StepUntil(() => game.Active == null, what: "the piece to land");
        }
        return dealt.ToString();
    }

    private static readonly DateOnly Day = new(2027, 1, 5);

    [Fact]
    public void One_date_deals_one_sequence_across_seeds_and_the_next_day_another()
    {
        var first = Dealt(1, RoundMode.Daily, Day);

        Assert.Equal(first, Dealt(987654, RoundMode.Daily, Day));
        Assert.NotEqual(first, Dealt(1, RoundMode.Daily, Day.AddDays(1)));
    }

    [Fact]
    public void The_classic_round_follows_the_runs_seed()
    {
        Assert.Equal(Dealt(3, RoundMode.Classic, Day), Dealt(3, RoundMode.Classic, Day.AddDays(1)));
        Assert.NotEqual(Dealt(3, RoundMode.Classic, Day), Dealt(4, RoundMode.Classic, Day));
    }

    [Fact]
    public void Neighbouring_days_have_seeds_far_apart()
    {
        var seeds = new HashSet<int>();
        for (var d = 0; d < 366; d++) Assert.True(seeds.Add(RoundMode.DaySeed(Day.AddDays(d))));
    }
}
