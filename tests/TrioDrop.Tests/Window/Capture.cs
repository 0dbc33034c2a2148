/*
 * Decodes a PNG into raw RGBA bytes so that tests can read single pixels, compare colours and
 * count matches. Load creates the instance, and the counting methods work on the 0xRRGGBB values
 * that Rgb returns.
 */
using StbImageSharp;

namespace TrioDrop.Tests.Window;

/// <summary>A screenshot read back from its PNG file, for looking at pixels.</summary>
public sealed class Capture
{
    private readonly byte[] _rgba;

    private Capture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Capture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Capture(image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Alpha is dropped. x is not checked, so one past the right edge reads the first pixel of the
    /// next row.
    /// </summary>
    public uint Rgb(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (uint)(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
    }

    /// <summary>
    /// Adds up the three channel differences, giving 0 to 765; the casts to int keep a negative
    /// difference from wrapping.
    /// </summary>
    public static int Distance(uint a, uint b) =>
        Math.Abs((int)(a >> 16 & 0xFF) - (int)(b >> 16 & 0xFF))
        + Math.Abs((int)(a >> 8 & 0xFF) - (int)(b >> 8 & 0xFF))
        + Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF));

    /// <summary>How many pixels in the rectangle are within the tolerance of the colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        // The rectangle is clipped to the image and excludes x1 and y1, so one wholly outside
        // gives 0.
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (match(Rgb(x, y))) n++;
        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++) seen.Add(Rgb(x, y));
        return seen.Count;
    }
}
