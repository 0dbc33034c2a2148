using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// The chain board cells -> canvas units -> window pixels for one frame: the camera's view of the board and the
/// letterbox that fits the canvas into the back buffer. Without a camera the board's origin sits at the canvas centre.
/// </summary>
internal readonly struct ViewTransform
{
    private const float DefaultCellSize = 40f;

    private readonly BoardCamera? _camera;
    private readonly Vector2 _cameraAt;

    /// <param name="cameraAt">Where the camera is drawn, when that is not where it stands (between steps).</param>
    public ViewTransform(int pixelWidth, int pixelHeight, BoardCamera? camera, Vector2? cameraAt = null)
    {
        (Scale, Offset) = CanvasSpace.Fit(pixelWidth, pixelHeight);
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        _camera = camera;
        _cameraAt = cameraAt ?? (camera is { IsAttached: true } ? camera.Transform.Position : Vector2.Zero);
    }

    /// <summary>The view a draw shows: the camera where the host's motion places it for this draw.</summary>
    public static ViewTransform ForDraw(int pixelWidth, int pixelHeight, GameHost host)
    {
        var camera = host.Canvas.Camera;
        var cameraAt = camera is { IsAttached: true } ? host.Motion.PoseOf(camera.Transform).Position : (Vector2?)null;
        return new ViewTransform(pixelWidth, pixelHeight, camera, cameraAt);
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    public Vector2 Offset { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>Canvas units per board cell.</summary>
    public float CellSize => _camera?.CellSize ?? DefaultCellSize;

    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 WindowToCanvas(Vector2 pixel) => (pixel - Offset) / Scale;

    public Vector2 BoardToCanvas(Vector2 board) =>
        _camera != null && _camera.IsAttached
            ? _camera.BoardToCanvas(board, _cameraAt)
            : new Vector2(CanvasSpace.Width * 0.5f + board.X * DefaultCellSize, CanvasSpace.Height * 0.5f - board.Y * DefaultCellSize);

    public Vector2 CanvasToBoard(Vector2 canvas) =>
        _camera != null && _camera.IsAttached
            ? _camera.CanvasToBoard(canvas, _cameraAt)
            : new Vector2((canvas.X - CanvasSpace.Width * 0.5f) / DefaultCellSize, -(canvas.Y - CanvasSpace.Height * 0.5f) / DefaultCellSize);

    public Vector2 BoardToWindow(Vector2 board) => CanvasToWindow(BoardToCanvas(board));

    public Vector2 WindowToBoard(Vector2 pixel) => CanvasToBoard(WindowToCanvas(pixel));

    /// <summary>
    /// Where drawing may go: the canvas's rows across the whole width of the window, so a window wider than the
    /// canvas shows the backdrop and the side panels beside it; a taller one keeps the bands above and below.
    /// </summary>
    public (int X, int Y, int Width, int Height) ClipPixels()
    {
        var (_, y, _, h) = CanvasPixels();
        return (0, y, PixelWidth, h);
    }

    /// <summary>The canvas rectangle in whole window pixels, clipped to the window.</summary>
    public (int X, int Y, int Width, int Height) CanvasPixels()
    {
        var x0 = Math.Clamp((int)MathF.Round(Offset.X), 0, PixelWidth);
        var y0 = Math.Clamp((int)MathF.Round(Offset.Y), 0, PixelHeight);
        var x1 = Math.Clamp((int)MathF.Round(Offset.X + CanvasSpace.Width * Scale), x0, PixelWidth);
        var y1 = Math.Clamp((int)MathF.Round(Offset.Y + CanvasSpace.Height * Scale), y0, PixelHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
