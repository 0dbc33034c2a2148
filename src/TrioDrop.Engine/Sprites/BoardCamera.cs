using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Sprites;

/// <summary>
/// Looks at the board: its object's position is the board point at the canvas centre, and one cell spans
/// <see cref="CellSize"/> canvas units. Animating the object shakes the view.
/// </summary>
public sealed class BoardCamera : Component
{
    public float CellSize = 40f;

    /// <summary>
    /// A backdrop that also fills the window beyond the letterboxed canvas: its sprite is stretched across the
    /// window's width where it stands, and its top and bottom rows carry on to the window's edges.
    /// </summary>
    public SpriteRenderer? Backdrop;

    public Vector2 BoardToCanvas(Vector2 board) => BoardToCanvas(board, Transform.Position);

    /// <summary>As seen from the camera standing at a given board point (where a draw between steps shows it).</summary>
    public Vector2 BoardToCanvas(Vector2 board, Vector2 c)
    {
        return new Vector2(CanvasSpace.Width * 0.5f + (board.X - c.X) * CellSize,
                           CanvasSpace.Height * 0.5f - (board.Y - c.Y) * CellSize);
    }

    public Vector2 CanvasToBoard(Vector2 canvas) => CanvasToBoard(canvas, Transform.Position);

    public Vector2 CanvasToBoard(Vector2 canvas, Vector2 c)
    {
        return new Vector2(c.X + (canvas.X - CanvasSpace.Width * 0.5f) / CellSize,
                           c.Y - (canvas.Y - CanvasSpace.Height * 0.5f) / CellSize);
    }

    protected override void OnAttached() => Scene.Host.Canvas.Camera = this;
}
