using System.Numerics;
using TrioDrop.board;
using TrioDrop.controls;

namespace TrioDrop.piece;

/// <summary>
/// Steering by keys, gamepad and mouse wheel, beside the finger (which owns the piece while it holds it): a move
/// of one column where every cell the minos overlap there is free, soft drop, hard drop onto the ghost, a turn
/// either way under the rules of a tap's. Presses are applied in the order they were made; a turn waits out the
/// turn lock-out and a hard drop the new piece's ghost instead of being lost, and the presses behind them wait too.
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
        ApplyPresses(controls.Presses);
        if (controls.Move != 0 && Enabled) KeyMove(controls.Move);
        _softDrop = controls.SoftDrop && IsMoveDown;
    }

    private void ApplyPresses(PressQueue presses)
    {
        while (presses.Count > 0 && Enabled)
        {
            var press = presses.Peek();
            var turn = press is PlayAction.Turn or PlayAction.TurnClockwise;
            if (turn && rotateTimerEnd && allowRotation) return;
            // A new piece gets its ghost a moment after it enters; a hard drop pressed before then waits for it.
            if (press == PlayAction.HardDrop && Link.Game_?.GhostTetronimo is not { IsDestroyed: false }) return;
            presses.Take();
            switch (press)
            {
                case PlayAction.MoveLeft: KeyMove(-1); break;
                case PlayAction.MoveRight: KeyMove(1); break;
                case PlayAction.HardDrop: HardDrop(); break;
                case PlayAction.Turn or PlayAction.TurnClockwise:
                    if (allowRotation && !IsOnTrigger && !CheckUnder()) Rotate(clockwise: press == PlayAction.TurnClockwise);
                    break;
            }
        }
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
        // A turn or move earlier in this frame (its wall shift included) is not yet in the ghost, which follows after the piece.
        ghost.GetComponent<round.GhostTetronimo>()?.MoveDown();
        Transform.Position = ghost.Transform.Position;
        DownWithoutFX = true;
        MoveDownEnd();
    }

    /// <summary>How far the piece falls this frame: the soft-drop speed while it is held, never slower than the fall.</summary>
    private float FallStep() => _softDrop ? MathF.Max(FallSpeed, Tuning.SoftDropSpeed) : FallSpeed;
}
