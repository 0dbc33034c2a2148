namespace TrioDrop.Engine.Sprites;

/// <summary>
/// A picture made by the game's own code: straight (not premultiplied) RGBA pixels, row 0 at the top.
/// <see cref="PixelsPerUnit"/> says how many pixels span one world unit (one board cell) when drawn at scale 1.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>Lets a backend keep its texture with the sprite, so drawing looks nothing up.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
