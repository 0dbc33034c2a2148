using System.Numerics;
using TrioDrop.board;
using TrioDrop.controls;

namespace TrioDrop.piece;

/// <summary>
/// Steering by keys, gamepad and mouse wheel, beside the finger (which owns the piece while it holds it): a move
/// of one column where every cell the minos overlap there is free, soft drop, hard drop onto the ghost, a turn
/// exactly as a tap's.
/// </summary>
public sealed partial class Tetronimo
{
    /// <summary>Soft drop is held this frame: the piece falls at the designer's soft-drop speed.</summary>
    private bool _softDrop;

    private void CheckKeyInput()
    {
        _softDrop = false;
        var controls = Link.CanvasUI_?.Controls;
        if (controls == null) return;
        var touch = Host.Touch;
        if (touch.IsDown && !touch.OwnedByCanvas) return;
        if (controls.Move != 0) KeyMove(controls.Move);
        _softDrop = controls.SoftDrop && IsMoveDown;
        for (var i = 0; i < controls.Turns && Enabled; i++)
            if (!rotateTimerEnd && allowRotation && !IsOnTrigger && !CheckUnder()) Rotate();
        if (controls.HardDrop && Enabled) HardDrop();
    }

    /// <summary>One column aside, if each mino's cells there (both rows it overlaps while falling) are on the board and free.</summary>
    private void KeyMove(int dx)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var p = t.GetChild(i).Position;
            var x = (int)MathF.Round(p.X) + dx;
            if (x < 0 || x >= Game.gridWidth) return;
            if (!CellFree(x, (int)MathF.Floor(p.Y + CellSlack), t) || !CellFree(x, (int)MathF.Ceiling(p.Y - CellSlack), t)) return;
        }
        t.Translate(new Vector2(dx, 0));
        // A column at a time, as a turn: shown at once, not slid.
        t.MarkJumped();
    }

    /// <summary>Rounding noise of a falling piece, so a mino on a whole row overlaps that row alone.</summary>
    private const float CellSlack = 1e-3f;

    private bool CellFree(int x, int y, Engine.Scene.Transform piece)
    {
        if (y < Globals.FloorY) return false;
        var other = Board.GetTransformAtGridPosition(new Vector2(x, y));
        return other?.Parent == null || other.Parent == piece || !IsLandedTag(other.Parent.SceneObject.Tag);
    }

    /// <summary>What a release over landed blocks does: onto the ghost and landed at once, without dust.</summary>
    private void HardDrop()
    {
        var ghost = Link.Game_?.GhostTetronimo;
        if (ghost == null || ghost.IsDestroyed) return;
        Transform.Position = ghost.Transform.Position;
        DownWithoutFX = true;
        MoveDownEnd();
    }

    /// <summary>How far the piece falls this frame: the soft-drop speed while it is held, never slower than the fall.</summary>
    private float FallStep() => _softDrop ? MathF.Max(FallSpeed, Tuning.SoftDropSpeed) : FallSpeed;
}
