namespace TrioDrop.scene.sound;

/// <summary>White noise from a fixed seed, so every run synthesizes the same samples.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x2545F491u : seed;

    /// <summary>The next sample in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388608f - 1f;
    }
}
