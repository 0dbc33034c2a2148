namespace TrioDrop.Engine.Ui;

/// <summary>
/// The part of the canvas the window shows. The portrait canvas is always whole and centred; a window wider than
/// it also shows canvas units beyond its left and right edges (x below 0 and above <see cref="CanvasSpace.Width"/>),
/// where the backdrop carries on and side panels may stand. Without a window it is the canvas itself.
/// </summary>
public sealed class CanvasView
{
    public float Left { get; private set; }
    public float Right { get; private set; } = CanvasSpace.Width;
    public float Width => Right - Left;

    /// <summary>Canvas units shown beside the portrait canvas on each side.</summary>
    public float Margin => -Left;

    /// <summary>Follows a window of this many pixels.</summary>
    public void Fit(int pixelWidth, int pixelHeight)
    {
        var (scale, offset) = CanvasSpace.Fit(pixelWidth, pixelHeight);
        var margin = offset.X / scale;
        Left = -margin;
        Right = CanvasSpace.Width + margin;
    }
}
