namespace TrioDrop.Bench.Window;

/// <summary>
/// One call the game's renderer made to the sprite batch: a quad (a sprite, a particle or a canvas image, with the
/// index of its texture) or one run of text (with its font size and outline width in pixels). Colours are packed RGBA.
/// </summary>
public sealed record CapturedDraw
{
    public string Kind { get; init; } = "";
    public int Texture { get; init; } = -1;
    public string? Text { get; init; }
    public int PixelSize { get; init; }
    public int Outline { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public uint Colour { get; init; }
    public float Radians { get; init; }
    public float OriginX { get; init; }
    public float OriginY { get; init; }
    public float ScaleX { get; init; }
    public float ScaleY { get; init; }
    public int Effects { get; init; }
    /// <summary>A text run's line in pixels: its width and line height.</summary>
    public float Width { get; init; }
    public float Height { get; init; }

    public bool IsText => Text != null;
}
