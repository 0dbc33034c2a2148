using System.Numerics;
using TrioDrop.sound;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;

namespace TrioDrop.piece;

/// <summary>
/// Quarter turns: a tap's (counter-clockwise) and the keys' clockwise one, two- or four-orientation cycles, the wall
/// shift, the undo of a turn that does not fit.
/// </summary>
public sealed partial class Tetronimo
{
    public bool allowRotation = true;
    public bool limitRotation = true;
    public float touchRotateIntervalTime = 0.3f;
    internal bool rotateTimerEnd;

    public delegate void Method_int(int angle);
    public static event Method_int? OnRotate;

    public void Rotate() => Rotate(clockwise: false);

    /// <summary>
    /// One turn attempt. Clockwise runs the cycle of four orientations backwards (0, 270, 180, 90); a piece of two
    /// orientations toggles as it always does, since either way leads to the other one. The wall shift pushes back
    /// whichever wall a mino crossed, so it serves both ways.
    /// </summary>
    public void Rotate(bool clockwise)
    {
        StartRoutine(RoutineRotateWait);
        var t = Transform;
        // A quarter turn shows at once; drawn in between, the piece would swing through the cells around it.
        t.MarkJumped();
        var oldPosition = t.Position;
        var oldRotation = t.Rotation;
        int a;
        if (limitRotation ? t.Rotation >= 90 : clockwise)
        {
            t.Rotate(-90);
            RotateMinos(90);
            a = 90;
        }
        else
        {
            t.Rotate(90);
            RotateMinos(-90);
            a = -90;
        }
        var hasGhost = Scene.FindWithTag(Tags.CurrentGhost) != null;
        if (hasGhost) OnRotate?.Invoke(a);

        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var p = t.GetChild(i).Position;
                if (p.X < 0) t.Translate(new Vector2(1, 0));
                if (p.X > Game.RightColumn) t.Translate(new Vector2(-1, 0));
                if (p.Y < Globals.FloorY)
                {
                    UndoTurn(oldPosition, oldRotation, a);
                    MoveDownEnd();
                    CanRotate = false;
                    return;
                }
            }
        }

        if (OnOtherTetronimo() || IsOnTrigger || CheckUnder()) UndoTurn(oldPosition, oldRotation, a);
        else
        {
            PlayRotateSound("down");
            Borders();
        }
        CanRotate = false;
    }

    private void UndoTurn(Vector2 position, float rotation, int a)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        RotateMinos(-a);
        if (Scene.FindWithTag(Tags.CurrentGhost) != null) OnRotate?.Invoke(-a);
    }

    public void RotateMinos(int Angle)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Rotate(Angle);
    }

    private IEnumerator<Wait> RotateWaitCor()
    {
        rotateTimerEnd = true;
        yield return Wait.ForSeconds(touchRotateIntervalTime);
        rotateTimerEnd = false;
    }

    public void PlayRotateSound(string Direction)
    {
        var source = Link.SourceTap_;
        if (source == null) return;
        var originX = Transform.Position.X;
        for (var i = 0; i < originX + 1; i++) source.Pitch = 0.8f + 0.04f * i;
        var volume = 0.3f;
        if (Direction == "down")
        {
            source.Pitch = 1f;
            volume = 0.7f;
        }
        SoundEffects.RotateSound.Play(source, volume, Column);
    }
}
