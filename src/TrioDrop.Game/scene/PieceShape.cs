using System.Numerics;
using TrioDrop.Engine.Sprites;
using TrioDrop.art;

namespace TrioDrop.scene;

/// <summary>
/// Everything about one piece shape: its pool name, its minos as offsets from the pivot (on a mino, so a quarter
/// turn keeps every mino on a whole cell), whether and how it turns, its colour and the mark on its minos.
/// </summary>
public sealed record PieceShape(string Name, Vector2[] Minos, bool AllowRotation, bool LimitRotation, uint Rgb, MinoMark Mark)
{
    private const string PoolPrefix = "Tetronimo";

    /// <summary>The name its pictures carry: the pool name without "Tetronimo" ("MinoCube", "BorderT").</summary>
    public string ArtName => Name.StartsWith(PoolPrefix, StringComparison.Ordinal) && Name.Length > PoolPrefix.Length
        ? Name[PoolPrefix.Length..] : Name;

    public Color Colour => Color.FromRgb(Rgb);
}
