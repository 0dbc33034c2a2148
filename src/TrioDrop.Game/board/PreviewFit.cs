using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>
/// Keeps the waiting previews inside the strip above the well and clear of one another. The trio's shapes and
/// turns, at their slots' places, give the largest size at which all of them fit, never more than the previews'
/// resting size; after the pop-in animations have set this frame's scales, no preview is drawn larger than that
/// size. A long piece beside its neighbours thus makes the three smaller; most trios are left as they are.
/// </summary>
public sealed class PreviewFit : Behaviour
{
    public const float RestScale = 0.7f;
    /// <summary>Empty cells kept between two previews and between a preview and the strip's edges.</summary>
    public const float Gap = 0.15f;
    public const float StripBottom = Game.gridHeight - 0.5f;
    public const float StripTop = 30.5f;

    private readonly Vector2[] _min = new Vector2[3];
    private readonly Vector2[] _max = new Vector2[3];
    private readonly SceneObject?[] _waiting = new SceneObject?[3];

    /// <summary>After the animators (900), before the particles (1000).</summary>
    public override int ExecutionOrder => 950;

    /// <summary>The largest size of this frame's previews relative to their resting size (1 = as laid out).</summary>
    public float Fit { get; private set; } = 1f;

    protected override void Update()
    {
        var game = SceneObject.GetComponent<Game>();
        if (game == null) return;
        var count = 0;
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.TrioPiece(slot);
            _waiting[slot] = piece != null && piece.ActiveInHierarchy && game.PreviewSlotOf(piece) == slot ? piece : null;
            if (_waiting[slot] == null) continue;
            Extent(piece!.Transform, out _min[slot], out _max[slot]);
            count++;
        }
        if (count == 0) return;

        var fit = RestScale;
        var previous = -1;
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = _waiting[slot];
            if (piece == null) continue;
            var p = Game.PreviewPosition(slot);
            fit = Limit(fit, _max[slot].Y, StripTop - Gap - p.Y);
            fit = Limit(fit, -_min[slot].Y, p.Y - StripBottom - Gap);
            fit = previous < 0
                ? Limit(fit, -_min[slot].X, p.X - (-0.5f + Gap))
                : Limit(fit, _max[previous].X - _min[slot].X, p.X - Game.PreviewPosition(previous).X - Gap);
            previous = slot;
        }
        fit = Limit(fit, _max[previous].X, Game.gridWidth - 0.5f - Gap - Game.PreviewPosition(previous).X);
        Fit = fit / RestScale;
        if (Fit >= 1f) return;
        for (var slot = 0; slot < 3; slot++)
        {
            var t = _waiting[slot]?.Transform;
            if (t != null && t.LocalScale.X > fit) t.LocalScale = new Vector2(fit, fit);
        }
    }

    /// <summary>The scale at which an extent fits into the room, if that is smaller than the scale so far.</summary>
    private static float Limit(float scale, float extent, float room) =>
        extent > 0f ? MathF.Min(scale, MathF.Max(room, 0f) / extent) : scale;

    /// <summary>The minos' extent around the pivot at scale 1 in the piece's current turn, each mino a cell across.</summary>
    private static void Extent(Transform piece, out Vector2 min, out Vector2 max)
    {
        var radians = piece.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var local = piece.GetChild(i).LocalPosition;
            var at = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        min -= new Vector2(0.5f);
        max += new Vector2(0.5f);
    }
}
