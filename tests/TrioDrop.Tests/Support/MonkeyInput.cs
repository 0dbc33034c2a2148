using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Support;

/// <summary>
/// A careless player from a seed: drags, taps and cancels on the board, presses whatever button is visible
/// and now and then a key. Every frame it plays also goes to a recorder, so a failing run can be replayed.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private static readonly string[] Keys = { "Escape", "FocusLost", "F11" };

    private readonly Random _random;
    private readonly InputRecorder _recorder;
    private readonly StringWriter _script = new();
    private GameHost? _host;
    private int _gestureFrames;
    private Vector2 _at;
    private bool _down;

    public MonkeyInput(int seed)
    {
        _random = new Random(seed);
        _recorder = new InputRecorder(_script);
    }

    /// <summary>Handlers the monkey never presses (e.g. one that would open a browser).</summary>
    public HashSet<string> Excluded { get; } = new() { "Menu_Rate" };

    public string Script => _script.ToString();

    public void Attach(GameHost host) => _host = host;

    public void Poll(long frame, InputFrame into)
    {
        Play(into);
        _recorder.Record(frame, into);
    }

    private void Play(InputFrame into)
    {
        if (_down)
        {
            if (--_gestureFrames <= 0)
            {
                _down = false;
                into.Finger = _random.Next(20) == 0 ? new FingerState(FingerKind.Cancel, _at) : new FingerState(FingerKind.Up, _at);
                return;
            }
            if (_random.Next(3) > 0) _at += new Vector2((float)(_random.NextDouble() - 0.5) * 1.6f, (float)(_random.NextDouble() - 0.6) * 1.2f);
            into.Finger = new FingerState(FingerKind.Down, _at);
            return;
        }
        var roll = _random.Next(1000);
        if (roll < 60)
        {
            _down = true;
            _gestureFrames = _random.Next(8) == 0 ? 1 : _random.Next(2, 40);
            _at = new Vector2((float)(_random.NextDouble() * 11 - 1), (float)(_random.NextDouble() * 26));
            into.Finger = new FingerState(FingerKind.Down, _at);
        }
        else if (_random.Next(Playing ? 1200 : 120) == 0) PressVisibleButton(into);
        else if (_random.Next(Playing ? 6000 : 1500) == 0) into.Keys.Add(Keys[_random.Next(Keys.Length)]);
    }

    /// <summary>During play it mostly plays; on the other screens it soon presses something.</summary>
    private static bool Playing => !board.Globals.OnMenu && !board.Globals.Paused && !board.Globals.GameIsOver;

    private void PressVisibleButton(InputFrame into)
    {
        var canvas = _host?.Canvas;
        if (canvas == null) return;
        var pick = -1;
        var seen = 0;
        for (var i = 0; i < canvas.ButtonCount; i++)
        {
            var b = canvas.GetButton(i);
            if (!b.IsClickable || Excluded.Contains(b.Handler)) continue;
            if (_random.Next(++seen) == 0) pick = i;
        }
        if (pick >= 0) into.Presses.Add(canvas.GetButton(pick).Handler);
    }
}
