/*
 * Checks the seeded generator's integer and float `Range` overloads and its reseeding. The range
 * tests draw many values from a fixed seed and look at the bounds and the spread, so a failure
 * repeats on the next run. The other tests pin degenerate ranges and the replay of a sequence.
 */
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Engine;

public class SeededRandomTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(0, 3)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    public void Whole_numbers_cover_the_half_open_range_and_never_reach_its_top(int min, int maxExclusive)
    {
        var random = new SeededRandom(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var n = random.Range(min, maxExclusive);
            Assert.InRange(n, min, maxExclusive - 1);
            seen.Add(n);
        }
        // With every draw already in range, counting distinct values proves none is skipped: -3 to
        // 3 must yield six, -3 through 2.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(9f, 30f)]
    public void Fractions_stay_in_the_closed_range_and_reach_near_both_ends(float min, float max)
    {
        var random = new SeededRandom(12);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        var span = max - min;
        // Each end must be approached within a thousandth of the span, 0.021 for 9 to 30; 20000
        // even draws put about twenty there.
        Assert.True(low < min + span * 0.001f && high > max - span * 0.001f, $"drawn from {low} to {high}");
    }

    [Fact]
    public void Empty_or_reversed_ranges_give_their_lower_end()
    {
        var random = new SeededRandom(1);
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
        Assert.Equal(2.5f, random.Range(2.5f, 1f));
    }

    [Fact]
    public void Same_seed_repeats_the_same_draws_and_reseeding_starts_them_again()
    {
        static int[] Draws(SeededRandom r) => Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();
        var first = new SeededRandom(77);
        var a = Draws(first);
        var b = Draws(new SeededRandom(77));
        var other = Draws(new SeededRandom(78));
        // `first` is already 50 draws along, so the last assertion holds only if reseeding rewinds
        // it.
        first.Reseed(77);

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        Assert.Equal(a, Draws(first));
    }
}
