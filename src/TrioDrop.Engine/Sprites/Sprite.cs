namespace TrioDrop.Engine.Sprites;

/// <summary>
/// A picture made by the game's own code: straight (not premultiplied) RGBA pixels, row 0 at the top.
/// <see cref="PixelsPerUnit"/> says how many pixels span one world unit (one board cell) when drawn at scale 1.
/// Pixels read from the cache may stay in its file (<see cref="IPixelStore"/>) until they are wanted: the window
/// copies them a strip at a time into its textures, so they never sit in memory twice.
/// </summary>
public sealed class Sprite
{
    private readonly IPixelStore? _store;
    private byte[]? _rgba;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit)
        : this(name, width, height, pixelsPerUnit)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        _rgba = rgba;
    }

    public Sprite(string name, int width, int height, IPixelStore pixels, float pixelsPerUnit)
        : this(name, width, height, pixelsPerUnit)
    {
        _store = pixels;
    }

    private Sprite(string name, int width, int height, float pixelsPerUnit)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The pixels in memory; kept ones are read from their store the first time they are asked for.</summary>
    public byte[] Rgba
    {
        get
        {
            if (Volatile.Read(ref _rgba) is { } known) return known;
            var read = new byte[Width * Height * 4];
            _store!.Read(0, read);
            return Interlocked.CompareExchange(ref _rgba, read, null) ?? read;
        }
    }

    /// <summary>Straight RGBA bytes from <paramref name="offset"/> on, without bringing kept pixels into memory.</summary>
    public void CopyPixels(long offset, Span<byte> into)
    {
        if (Volatile.Read(ref _rgba) is { } known) known.AsSpan((int)offset, into.Length).CopyTo(into);
        else _store!.Read(offset, into);
    }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>Lets a backend keep its texture with the sprite, so drawing looks nothing up.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
