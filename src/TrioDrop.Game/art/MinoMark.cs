namespace TrioDrop.art;

/// <summary>
/// A shape's own mark on its minos, as a signed distance in pixels of the <see cref="MinoPainter.Size"/>-pixel mino
/// (negative inside the mark), so players who do not tell the colours apart still tell the shapes apart.
/// </summary>
public delegate float MinoMark(float x, float y);
