namespace TrioDrop.Engine.Services;

/// <summary>The game's random generator: uniform integers in [min, max), floats in [min, max]; same seed, same run.</summary>
public sealed class SeededRandom
{
    private Random _random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is in [0, 1); scaling by the next value above 1 lets max itself occur.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }
}
