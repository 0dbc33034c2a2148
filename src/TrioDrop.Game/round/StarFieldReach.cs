using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.round;

/// <summary>
/// Grows the turning star field in a window wider than the portrait canvas, so that its disc reaches every corner
/// of the view whatever way it has turned; in a portrait window it keeps its own size (40 cells across).
/// </summary>
public sealed class StarFieldReach : Behaviour
{
    private float _fittedWidth = -1f;

    protected override void Update()
    {
        var width = Host.View.Width;
        if (width == _fittedWidth || Host.Canvas.Camera is not { } camera) return;
        _fittedWidth = width;
        var disc = GetComponent<SpriteRenderer>()?.Sprite?.WorldWidth / 2 ?? 0f;
        // The stars thin out over the disc's outer tenth, and a shake moves the view by up to a third of a cell.
        var scale = width > CanvasSpace.Width && disc > 0f ? MathF.Max(1f, (Reach(width, camera) + 0.5f) / (0.9f * disc)) : 1f;
        Transform.LocalScale = new Vector2(scale, scale);
        Transform.MarkJumped();
    }

    /// <summary>Cells from the disc's centre to the farthest corner of a view this many canvas units wide.</summary>
    private float Reach(float width, BoardCamera camera)
    {
        var off = camera.Transform.Position - Transform.Position;
        var half = new Vector2(width, CanvasSpace.Height) / (2f * camera.CellSize);
        return new Vector2(half.X + MathF.Abs(off.X), half.Y + MathF.Abs(off.Y)).Length();
    }
}
