using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene.art;

/// <summary>One saturated colour per piece shape, by colour index (shape number − 1).</summary>
public static class ShapePalette
{
    public const int Count = 7;

    /// <summary>Short names of the shapes, in colour-index order, as the piece templates end.</summary>
    public static readonly string[] Names = ["Cube", "LL", "Long", "LR", "SL", "SR", "T"];

    public static readonly uint[] Rgb =
    [
        0xFFD633, // Cube: sunflower yellow
        0x3F7CFF, // L-left: royal blue
        0x27E3F2, // Long: cyan
        0xFF7A2B, // L-right: orange
        0x4FE06A, // S-left: green
        0xFF4663, // S-right: red
        0xB95CFF, // T: violet
    ];

    public static Color Of(int index) => Color.FromRgb(Rgb[index]);
}
