using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Support;

/// <summary>
/// A careless player for soak runs: the engine's monkey drags, taps and cancels on the board, and this one
/// also presses whatever button is visible and now and then a key. Every frame it plays also goes to a
/// recorder, so a failing run can be replayed with --seed and --input.
/// </summary>
public sealed class SoakPlayer : IInputSource
{
    private static readonly string[] KeyNames = { "Escape", "FocusLost", "F11" };

    private readonly MonkeyInput _monkey;
    private readonly Random _random;
    private readonly InputRecorder _recorder;
    private readonly StringWriter _script = new();
    private GameHost? _host;

    public SoakPlayer(int seed)
    {
        _monkey = new MonkeyInput(seed, new Vector2(-1, 0), new Vector2(10, 26));
        _random = new Random(seed ^ 0x5EED);
        _recorder = new InputRecorder(_script);
    }

    /// <summary>Handlers never pressed (one that would open a browser).</summary>
    public HashSet<string> Excluded { get; } = new() { "Menu_Rate" };

    public string Script => _script.ToString();

    public void Attach(GameHost host) => _host = host;

    /// <summary>During play it mostly plays; on the other screens it soon presses something.</summary>
    private static bool Playing => !Globals.OnMenu && !Globals.Paused && !Globals.GameIsOver;

    public void Poll(long frame, InputFrame into)
    {
        _monkey.Poll(frame, into);
        if (_random.Next(Playing ? 1200 : 120) == 0) PressVisibleButton(into);
        else if (_random.Next(Playing ? 6000 : 1500) == 0) into.Keys.Add(KeyNames[_random.Next(KeyNames.Length)]);
        _recorder.Record(frame, into);
    }

    private void PressVisibleButton(InputFrame into)
    {
        var canvas = _host?.Canvas;
        if (canvas == null) return;
        var pick = -1;
        var seen = 0;
        for (var i = 0; i < canvas.ButtonCount; i++)
        {
            var b = canvas.GetButton(i);
            if (!b.IsClickable || b.Handler.Length == 0 || Excluded.Contains(b.Handler)) continue;
            if (_random.Next(++seen) == 0) pick = i;
        }
        if (pick >= 0) into.Presses.Add(canvas.GetButton(pick).Handler);
    }
}
