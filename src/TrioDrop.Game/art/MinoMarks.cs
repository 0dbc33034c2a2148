/*
 * Each mark is a stateless function from a pixel position to a signed distance, which
 * MinoPainter.Patterned hands to PixelCanvas.Fill to paint over the finished mino.
 */
namespace TrioDrop.art;

/// <summary>The marks the shapes of the game wear, each drawn round the middle of the mino.</summary>
public static class MinoMarks
{
    private const float C = MinoPainter.Size * 0.5f;

    public static readonly MinoMark Square = (x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, C, C, 11f, 11f, 2f), 3.2f);
    public static readonly MinoMark Dot = (x, y) => Sdf.Circle(x, y, C, C, 8.5f);
    public static readonly MinoMark Bar = (x, y) => Sdf.Capsule(x, y, C - 14f, C, C + 14f, C, 4.2f);
    public static readonly MinoMark Ring = (x, y) => Sdf.Outline(Sdf.Circle(x, y, C, C, 10f), 3.2f);
    /// <summary>
    /// Row 0 is at the top, so this runs from (21, 43) at bottom left to (43, 21) at top right.
    /// </summary>
    public static readonly MinoMark RisingStripe = (x, y) => Sdf.Capsule(x, y, C - 11f, C + 11f, C + 11f, C - 11f, 4f);
    public static readonly MinoMark FallingStripe = (x, y) => Sdf.Capsule(x, y, C - 11f, C - 11f, C + 11f, C + 11f, 4f);
    public static readonly MinoMark Cross = (x, y) =>
        MathF.Min(Sdf.Capsule(x, y, C, C - 13f, C, C + 13f, 4f), Sdf.Capsule(x, y, C - 13f, C, C + 13f, C, 4f));
}
