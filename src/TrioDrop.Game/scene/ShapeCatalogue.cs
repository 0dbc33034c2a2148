using TrioDrop.art;

namespace TrioDrop.scene;

/// <summary>
/// The piece shapes of the game, each declared once. The templates, the pools, the supply's draws, the colours and
/// the pictures are all made from it, in its order: a shape's number is its place here plus one, its colour index
/// its place.
/// </summary>
public sealed class ShapeCatalogue : IReadOnlyList<PieceShape>
{
    /// <summary>The seven four-block shapes, in the order their shape numbers have always had.</summary>
    public static readonly ShapeCatalogue Standard = new(
    [
        new("TetronimoCube", [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], AllowRotation: false, LimitRotation: true, 0xFFD633, MinoMarks.Square), // sunflower yellow
        new("TetronimoLL", [new(-1, 1), new(-1, 0), new(0, 0), new(1, 0)], AllowRotation: true, LimitRotation: false, 0x3F7CFF, MinoMarks.Dot), // royal blue
        new("TetronimoLong", [new(-1, 0), new(0, 0), new(1, 0), new(2, 0)], AllowRotation: true, LimitRotation: true, 0x27E3F2, MinoMarks.Bar), // cyan
        new("TetronimoLR", [new(-1, 0), new(0, 0), new(1, 0), new(1, 1)], AllowRotation: true, LimitRotation: false, 0xFF7A2B, MinoMarks.Ring), // orange
        new("TetronimoSL", [new(-1, 1), new(0, 1), new(0, 0), new(1, 0)], AllowRotation: true, LimitRotation: true, 0x4FE06A, MinoMarks.RisingStripe), // green
        new("TetronimoSR", [new(-1, 0), new(0, 0), new(0, 1), new(1, 1)], AllowRotation: true, LimitRotation: true, 0xFF4663, MinoMarks.FallingStripe), // red
        new("TetronimoT", [new(-1, 0), new(0, 0), new(1, 0), new(0, 1)], AllowRotation: true, LimitRotation: false, 0xB95CFF, MinoMarks.Cross), // violet
    ]);

    /// <summary>A trio holds three different shapes, so the supply needs at least three to draw from.</summary>
    public const int Fewest = 3;

    private readonly PieceShape[] _shapes;

    /// <exception cref="ArgumentException">
    /// Fewer than three shapes, a shape without minos or with two on one cell, or two shapes that share a name, a
    /// colour or a mark (the player could not tell them apart, and their pools and pictures would clash).
    /// </exception>
    public ShapeCatalogue(IReadOnlyList<PieceShape> shapes)
    {
        if (shapes.Count < Fewest) throw new ArgumentException($"A trio needs at least {Fewest} shapes, not {shapes.Count}.", nameof(shapes));
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.Minos.Length == 0 || shape.Minos.Distinct().Count() != shape.Minos.Length)
                throw new ArgumentException($"{shape.Name} needs minos on cells of their own.", nameof(shapes));
            for (var j = 0; j < i; j++)
            {
                var other = shapes[j];
                if (other.Name == shape.Name || other.ArtName == shape.ArtName || other.Rgb == shape.Rgb || other.Mark == shape.Mark)
                    throw new ArgumentException($"{shape.Name} shares its name, colour or mark with {other.Name}.", nameof(shapes));
            }
        }
        _shapes = [.. shapes];
    }

    public int Count => _shapes.Length;

    /// <summary>By colour index (shape number − 1).</summary>
    public PieceShape this[int index] => _shapes[index];

    /// <summary>The shape number (1 upwards) of a pool name, or 0 when no shape has it.</summary>
    public int NumberOf(string name)
    {
        for (var i = 0; i < _shapes.Length; i++)
            if (_shapes[i].Name == name) return i + 1;
        return 0;
    }

    /// <summary>The shape of that pool name, or nothing.</summary>
    public PieceShape? Named(string name) => NumberOf(name) is var number and > 0 ? _shapes[number - 1] : null;

    public IEnumerator<PieceShape> GetEnumerator() => ((IEnumerable<PieceShape>)_shapes).GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The pool names by colour index.</summary>
    public string[] Names()
    {
        var names = new string[_shapes.Length];
        for (var i = 0; i < names.Length; i++) names[i] = _shapes[i].Name;
        return names;
    }
}
