namespace TrioDrop.Engine.Sprites;

/// <summary>Where a sprite's pixels are kept when they are not held in memory (a cache file), read a piece at a time.</summary>
public interface IPixelStore
{
    /// <summary>
    /// Fills <paramref name="into"/> with the picture's straight RGBA bytes from <paramref name="offset"/> on. Pixels
    /// that can no longer be read come back transparent (the store says so in the log), never as an exception.
    /// </summary>
    void Read(long offset, Span<byte> into);
}
