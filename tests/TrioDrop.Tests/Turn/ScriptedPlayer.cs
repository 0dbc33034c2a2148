using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

/// <summary>
/// A simple player who plays through the touch screen: for every new piece it picks the turn and the column that
/// keep the stack low and flat, taps the turns in, drags the piece straight to where it will rest and lets go.
/// </summary>
public sealed class ScriptedPlayer
{
    private static readonly Vector2 FingerAt = new(4.5f, 12f);

    private readonly GameFixture _game;
    private readonly int[] _heights = new int[Game.gridWidth];
    private Tetronimo? _piece;
    private int _wait;
    private float _targetAngle;
    private int _taps;
    private int _targetX;
    private int _targetY;
    private int _dragStep;
    private Vector2 _dragBy;
    private bool _fingerDown;

    public ScriptedPlayer(GameFixture game) => _game = game;

    /// <summary>Sets the finger for the coming frame.</summary>
    public void BeforeFrame()
    {
        var active = _game.Active;
        if (Globals.OnMenu || Globals.GameIsOver || !Globals.CheckInput || active == null)
        {
            Lift(FingerAt);
            return;
        }
        if (active != _piece) Plan(active);
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (_taps > 0 && active.Transform.Rotation != _targetAngle)
        {
            if (!_fingerDown) Press(FingerAt);
            else
            {
                Lift(FingerAt);
                _taps--;
                _wait = 10; // past the lock-out that every turn attempt starts
            }
            return;
        }
        switch (_dragStep)
        {
            case 0:
                _dragBy = new Vector2(_targetX, _targetY) - active.Transform.Position;
                if (_dragBy.Length() < 1) break;
                Press(FingerAt);
                _dragStep = 1;
                break;
            case 1:
                _game.Input.Move(FingerAt + _dragBy);
                _dragStep = 2;
                break;
            case 2:
                Lift(FingerAt + _dragBy);
                _dragStep = 3;
                break;
        }
    }

    private void Press(Vector2 at)
    {
        _game.Input.Down(at);
        _fingerDown = true;
    }

    private void Lift(Vector2 at)
    {
        if (!_fingerDown) return;
        _game.Input.Up(at);
        _fingerDown = false;
    }

    private void Plan(Tetronimo piece)
    {
        _piece = piece;
        // The ghost appears 0.2 s after the entry; its first frame ends a contact, which locks turns out for 0.3 s.
        _wait = 18;
        _dragStep = 0;
        var layout = ShapeCatalogue.Standard.Named(piece.SceneObject.Name)!.Minos;
        var now = piece.Transform.Rotation;
        var angles = !piece.allowRotation ? new[] { now } : piece.limitRotation ? new[] { 0f, 90f } : new[] { 0f, 90f, 180f, 270f };
        var best = int.MaxValue;
        var bestAngle = now;
        _targetX = (int)MathF.Round(piece.Transform.Position.X);
        foreach (var angle in angles)
            for (var column = 0; column < Game.gridWidth; column++)
            {
                var score = Score(layout, angle, column, out var rest);
                if (score >= best) continue;
                best = score;
                bestAngle = angle;
                _targetX = column;
                _targetY = rest;
            }
        _targetAngle = bestAngle;
        _taps = 6;
    }

    /// <summary>Stack height, buried holes and unevenness after dropping the layout straight down in a column.</summary>
    private int Score(Vector2[] layout, float angle, int column, out int rest)
    {
        for (var x = 0; x < Game.gridWidth; x++) _heights[x] = Height(x);
        rest = int.MinValue;
        foreach (var m in layout)
        {
            var o = Angles.RotateVector(m, angle);
            var x = column + (int)o.X;
            if (x < 0 || x >= Game.gridWidth) return int.MaxValue;
            rest = Math.Max(rest, _heights[x] - (int)o.Y);
        }
        var holes = 0;
        foreach (var m in layout)
        {
            var o = Angles.RotateVector(m, angle);
            var x = column + (int)o.X;
            var y = rest + (int)o.Y;
            holes += Math.Max(0, y - _heights[x]);
            _heights[x] = Math.Max(_heights[x], y + 1);
        }
        var total = 0;
        var bumps = 0;
        for (var x = 0; x < Game.gridWidth; x++)
        {
            total += _heights[x];
            if (x > 0) bumps += Math.Abs(_heights[x] - _heights[x - 1]);
        }
        return total + 6 * holes + bumps;
    }

    private static int Height(int x)
    {
        for (var y = Game.gridHeight - 1; y >= Globals.FloorY; y--)
            if (Game.grid[x, y] != null) return y + 1;
        return Globals.FloorY;
    }
}
