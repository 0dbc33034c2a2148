using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.controls;

/// <summary>
/// Reads the keyboard, the gamepad and the mouse's wheel and right button into this frame's piece actions: a
/// move (once at the press, then after the repeat delay once every repeat interval while held), soft drop while
/// held, hard drop and turns once per press. The active piece applies them under the same gates as a touch.
/// </summary>
public sealed class PlayControls : Behaviour
{
    public Bindings Bindings = new();

    private int _direction;
    private int _heldFrames;

    /// <summary>After the board controller, before the pieces that read the actions.</summary>
    public override int ExecutionOrder => -50;

    /// <summary>-1 or +1 when the piece is to move a column this frame, else 0.</summary>
    public int Move { get; private set; }
    public bool SoftDrop { get; private set; }
    public bool HardDrop { get; private set; }
    /// <summary>Quarter turns asked for this frame: a key press, wheel notches, a right click on the board.</summary>
    public int Turns { get; private set; }

    protected override void Awake() => Bindings = Bindings.Load(Host.Prefs, Host.Log, Host.IsKeyName);

    protected override void Update()
    {
        var keys = Host.Keys;
        var pad = Host.Pad;
        var b = Bindings;
        var leftHeld = b.Held(PlayAction.MoveLeft, keys, pad);
        var rightHeld = b.Held(PlayAction.MoveRight, keys, pad);
        Move = 0;
        if (b.Pressed(PlayAction.MoveLeft, keys, pad)) Begin(-1);
        else if (b.Pressed(PlayAction.MoveRight, keys, pad)) Begin(1);
        else if (_direction == -1 && !leftHeld || _direction == 1 && !rightHeld)
        {
            // Let go of one way while the other is still held: that one repeats after a fresh delay.
            _direction = _direction == -1 ? (rightHeld ? 1 : 0) : (leftHeld ? -1 : 0);
            _heldFrames = 0;
        }
        else if (_direction != 0)
        {
            _heldFrames++;
            var past = _heldFrames - b.RepeatDelayFrames;
            if (past >= 0 && past % b.RepeatIntervalFrames == 0) Move = _direction;
        }
        SoftDrop = b.Held(PlayAction.SoftDrop, keys, pad);
        HardDrop = b.Pressed(PlayAction.HardDrop, keys, pad);
        var turns = b.Pressed(PlayAction.Turn, keys, pad) ? 1 : 0;
        turns += Math.Abs(Host.Pointer.WheelNotches);
        if (Host.Pointer.RightClick is { } at && OnBoard(at)) turns++;
        Turns = turns;
    }

    private void Begin(int direction)
    {
        _direction = direction;
        _heldFrames = 0;
        Move = direction;
    }

    /// <summary>A point of the board's columns and rows that no button covers.</summary>
    private bool OnBoard(Vector2 at) =>
        at.X >= -0.5f && at.X <= Game.gridWidth - 0.5f && at.Y >= -0.5f && at.Y <= Game.gridHeight - 0.5f && Host.Canvas.HitTest(at) == null;
}
