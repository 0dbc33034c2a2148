namespace TrioDrop.art;

/// <summary>
/// A small random sequence from a fixed seed, for the generated art and sound: the same seed paints the same picture
/// and synthesizes the same samples on every machine.
/// </summary>
public struct Xorshift
{
    private uint _state;

    public Xorshift(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>The next white-noise sample in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;
}
