using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;

namespace TrioDrop.controls;

/// <summary>
/// Reads the button devices (the keyboard, the gamepad, any other) and the mouse's wheel and right button into piece
/// actions: each press of a move, a turn (either way) or a hard drop joins <see cref="Presses"/>, which the piece under
/// control applies in order; a held move repeats after the repeat delay once every repeat interval (<see cref="Move"/>);
/// soft drop works while held. Presses made while no piece is under control wait for the next one, which a move held across its entry
/// moves at once. On the menu and the pause screen, presses are the screens' and none is kept.
/// </summary>
public sealed class PlayControls : Behaviour
{
    public Bindings Bindings = new();

    private int _direction;
    private int _heldFrames;
    private bool _wasInControl;

    /// <summary>After the board controller, before the pieces that read the actions.</summary>
    public override int ExecutionOrder => -50;

    /// <summary>Presses waiting for the piece, oldest first.</summary>
    public PressQueue Presses { get; } = new();

    /// <summary>-1 or +1 when a held move repeats this frame (or moves a piece that has just taken control), else 0.</summary>
    public int Move { get; private set; }
    public bool SoftDrop { get; private set; }

    protected override void Awake() => Bindings = Bindings.Load(Host.Prefs, Host.Devices);

    protected override void Update()
    {
        var buttons = Host.Buttons;
        var b = Bindings;
        var leftHeld = b.Held(PlayAction.MoveLeft, buttons);
        var rightHeld = b.Held(PlayAction.MoveRight, buttons);
        var repeat = 0;
        var pressed = 0;
        if (b.Pressed(PlayAction.MoveLeft, buttons)) pressed = Begin(-1);
        else if (b.Pressed(PlayAction.MoveRight, buttons)) pressed = Begin(1);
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
            if (past >= 0 && past % b.RepeatIntervalFrames == 0) repeat = _direction;
        }
        SoftDrop = b.Held(PlayAction.SoftDrop, buttons);
        Move = 0;
        if (Globals.OnMenu || Globals.Paused)
        {
            Presses.Clear();
            _wasInControl = false;
            return;
        }
        var inControl = PieceInControl();
        // What waited for a piece that has landed meanwhile is not for the next one.
        if (_wasInControl && !inControl) Presses.Clear();
        if (pressed != 0) Presses.Add(pressed < 0 ? PlayAction.MoveLeft : PlayAction.MoveRight);
        if (b.Pressed(PlayAction.Turn, buttons)) Presses.Add(PlayAction.Turn);
        if (b.Pressed(PlayAction.TurnClockwise, buttons)) Presses.Add(PlayAction.TurnClockwise);
        // The wheel turned towards the player turns as a tap does, away from the player clockwise.
        var notches = Host.Pointer.WheelNotches;
        for (var i = 0; i < Math.Abs(notches); i++) Presses.Add(notches < 0 ? PlayAction.Turn : PlayAction.TurnClockwise);
        if (Host.Pointer.RightClick is { } at && OnBoard(at)) Presses.Add(PlayAction.Turn);
        if (b.Pressed(PlayAction.HardDrop, buttons)) Presses.Add(PlayAction.HardDrop);

        // While a finger is on the board the piece is the finger's: keys pressed meanwhile do nothing, then or later.
        var touch = Host.Touch;
        if (touch.IsDown && !touch.OwnedByCanvas)
        {
            Presses.Clear();
            _wasInControl = true;
            return;
        }
        Move = inControl ? repeat : 0;
        if (inControl && !_wasInControl && _direction != 0)
        {
            // A move held across the entry moves the new piece at once (by its press waiting in the queue, or now),
            // then goes on repeating an interval later.
            Move = Presses.Contains(Way(_direction)) ? 0 : _direction;
            _heldFrames = Math.Min(_heldFrames, b.RepeatDelayFrames);
        }
        _wasInControl = inControl;
    }

    private static PlayAction Way(int direction) => direction < 0 ? PlayAction.MoveLeft : PlayAction.MoveRight;

    private int Begin(int direction)
    {
        _direction = direction;
        _heldFrames = 0;
        return direction;
    }

    /// <summary>A piece takes keys this frame: one is active and the round runs and takes input.</summary>
    private static bool PieceInControl() =>
        !Globals.GameIsOver && Globals.CheckInput && Link.Game_?.CurrentTetronimo?.GetComponent<Tetronimo>() is { Enabled: true };

    /// <summary>A point of the board's columns and rows that no button covers.</summary>
    private bool OnBoard(Vector2 at) =>
        at.X >= -0.5f && at.X <= Game.gridWidth - 0.5f && at.Y >= -0.5f && at.Y <= Game.gridHeight - 0.5f && Host.Canvas.HitTest(at) == null;
}
