namespace TrioDrop.scene;

/// <summary>Rows stacked down a screen: each takes its height from the top, so a row added moves every row under it.</summary>
public sealed class RowStack(float top)
{
    /// <summary>Where the next row begins.</summary>
    public float Top { get; private set; } = top;

    /// <summary>Takes a row of <paramref name="height"/> and gives its middle.</summary>
    public float Take(float height)
    {
        var middle = Top + height / 2;
        Top += height;
        return middle;
    }
}
