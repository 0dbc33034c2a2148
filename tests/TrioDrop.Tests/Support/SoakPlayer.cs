using System.Numerics;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.frontend;

namespace TrioDrop.Tests.Support;

/// <summary>The kinds of moment a pause can fall in; the soak player pauses in each of them now and then.</summary>
public enum PauseMoment { Falling, Held, Landing, EntryDelay, FloorAlarm, ReviveDescent }

/// <summary>
/// A careless player for soak runs: the engine's monkey drags, taps and cancels on the board, and this one
/// also presses whatever button is visible (those under the video's overlay too), now and then a key, and
/// pauses at every kind of moment of a round: while a piece falls or is held, in the frames of a landing's
/// hand-over, while the next piece is due, during the floor's alarm and during a revive's descent. Every frame
/// it plays also goes to a recorder, so a failing run can be replayed with --seed and --input.
/// </summary>
public sealed class SoakPlayer : IInputSource
{
    private static readonly string[] KeyNames = { "Escape", "FocusLost", "F11" };
    private static readonly string[] PauseKeys = { "Escape", "FocusLost" };

    /// <summary>
    /// Chance per frame of pausing in each kind of moment: higher for the short ones, and low enough overall (a pause
    /// restarts the floor's schedule) for rounds to be lost and revived.
    /// </summary>
    private static readonly int[] PauseOneIn = { 20000, 4000, 200, 400, 300, 4 };

    private readonly MonkeyInput _monkey;
    private readonly Random _random;
    private readonly InputRecorder _recorder;
    private readonly StringWriter _script = new();
    private readonly long[] _pausesIn = new long[PauseOneIn.Length];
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

    /// <summary>Pauses asked for, by the moment they fell in.</summary>
    public long PausesIn(PauseMoment moment) => _pausesIn[(int)moment];

    /// <summary>Presses of buttons under the video's overlay while it played.</summary>
    public long PressesUnderTheVideo { get; private set; }

    public void Attach(GameHost host) => _host = host;

    /// <summary>During play it mostly plays; on the other screens it soon presses something.</summary>
    private static bool Playing => !Globals.OnMenu && !Globals.Paused && !Globals.GameIsOver;

    public void Poll(long frame, InputFrame into)
    {
        _monkey.Poll(frame, into);
        if (Moment() is { } moment && _random.Next(PauseOneIn[(int)moment]) == 0) Pause(moment, into);
        else if (_random.Next(10) == 0 && VideoPlays()) PressUnderTheVideo(into);
        else if (_random.Next(Playing ? 6000 : 120) == 0) PressVisibleButton(into);
        else if (_random.Next(Playing ? 6000 : 1500) == 0) into.Keyboard.Pressed.Add(KeyNames[_random.Next(KeyNames.Length)]);
        _recorder.Record(frame, into);
    }

    /// <summary>The moment of the round now, or null off play (menu, pause, lost).</summary>
    private PauseMoment? Moment()
    {
        var game = Link.Game_;
        if (game == null || Globals.OnMenu || Globals.Paused || _host?.Scene is not { } scene) return null;
        if (game.IsRoutineRunning(Game.RoutineReviveFloorDown)) return PauseMoment.ReviveDescent;
        if (Globals.GameIsOver) return null;
        if (!Globals.CheckInput) return PauseMoment.Landing;
        if (game.FloorUpAlarmPanel is { ActiveSelf: true }) return PauseMoment.FloorAlarm;
        if (Globals.IsFallAnimation) return PauseMoment.Held;
        return StateDump.ActivePiece(scene) == null ? PauseMoment.EntryDelay : PauseMoment.Falling;
    }

    /// <summary>The pause button, or (where the keys pause: in play, not during a revive) Escape or a focus loss.</summary>
    private void Pause(PauseMoment moment, InputFrame into)
    {
        _pausesIn[(int)moment]++;
        if (moment != PauseMoment.ReviveDescent && _random.Next(3) != 0) into.Keyboard.Pressed.Add(PauseKeys[_random.Next(PauseKeys.Length)]);
        else into.Presses.Add(nameof(CanvasUI.Game_Pause));
    }

    private bool VideoPlays()
    {
        var canvas = _host?.Canvas;
        if (canvas == null) return false;
        for (var i = 0; i < canvas.ButtonCount; i++)
            if (canvas.GetButton(i) is { Handler: LocalAdService.CloseHandlerName, IsClickable: true }) return true;
        return false;
    }

    /// <summary>While the video plays its overlay must take every tap: the buttons it covers are pressed often.</summary>
    private void PressUnderTheVideo(InputFrame into)
    {
        if (PickButton(except: LocalAdService.CloseHandlerName) is not { } handler) return;
        PressesUnderTheVideo++;
        into.Presses.Add(handler);
    }

    private void PressVisibleButton(InputFrame into)
    {
        if (PickButton(except: null) is not { } handler) return;
        // A pause is mostly ended by resuming, so that rounds last long enough to be lost.
        into.Presses.Add(Globals.Paused && _random.Next(4) != 0 ? nameof(CanvasUI.Game_Pause) : handler);
    }

    /// <summary>A clickable button's handler, uniformly at random (covered ones included), or null.</summary>
    private string? PickButton(string? except)
    {
        var canvas = _host?.Canvas;
        if (canvas == null) return null;
        string? pick = null;
        var seen = 0;
        for (var i = 0; i < canvas.ButtonCount; i++)
        {
            var b = canvas.GetButton(i);
            if (!b.IsClickable || b.Handler.Length == 0 || b.Handler == except || Excluded.Contains(b.Handler)) continue;
            if (_random.Next(++seen) == 0) pick = b.Handler;
        }
        return pick;
    }
}
