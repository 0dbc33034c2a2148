using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// The desktop's vibrator: full rumble on the first connected gamepad, switched off again by <see cref="Tick"/>
/// (called every frame) once the pulse has lasted its milliseconds. Without a pad a pulse does nothing; the first
/// such pulse says so once in the log. A system whose gamepad library cannot rumble says so once and rumbles no more.
/// </summary>
public sealed class GamepadVibrator : IVibrator
{
    private readonly GameLog _log;
    private readonly IGamepadRumble _pads;
    private readonly Func<long> _nowMs;
    private int _pad = -1;
    private long _offAtMs;
    private bool _toldNoPad;
    private bool _cannotRumble;

    public GamepadVibrator(GameLog log) : this(log, new MonoGameGamepads(), static () => Environment.TickCount64) { }

    internal GamepadVibrator(GameLog log, IGamepadRumble pads, Func<long> nowMs)
    {
        _log = log;
        _pads = pads;
        _nowMs = nowMs;
    }

    public bool IsRumbling => _pad >= 0;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || _cannotRumble) return;
        int pad;
        try { pad = _pads.FirstConnected(); }
        catch (Exception e) when (IsLibraryFailure(e))
        {
            GiveUp(e);
            return;
        }
        if (pad < 0)
        {
            if (!_toldNoPad) _log.Warning("no gamepad connected: vibration does nothing");
            _toldNoPad = true;
            return;
        }
        if (_pad >= 0 && _pad != pad) Switch(_pad, 0f);
        if (!Switch(pad, 1f)) return;
        var until = _nowMs() + milliseconds;
        _offAtMs = _pad == pad ? Math.Max(_offAtMs, until) : until;
        _pad = pad;
    }

    public void Cancel()
    {
        if (_pad < 0) return;
        Switch(_pad, 0f);
        _pad = -1;
    }

    /// <summary>Switches the motors off when the pulse is over.</summary>
    public void Tick()
    {
        if (_pad >= 0 && _nowMs() >= _offAtMs) Cancel();
    }

    private bool Switch(int pad, float strength)
    {
        try
        {
            _pads.SetMotors(pad, strength);
            return true;
        }
        catch (Exception e) when (IsLibraryFailure(e))
        {
            GiveUp(e);
            return false;
        }
    }

    /// <summary>How the native gamepad library fails: missing, or too old to have the rumble call.</summary>
    private static bool IsLibraryFailure(Exception e) => e is DllNotFoundException or EntryPointNotFoundException;

    private void GiveUp(Exception e)
    {
        _cannotRumble = true;
        _pad = -1;
        _log.Warning($"gamepad rumble is not available ({e.GetType().Name}: {e.Message}); vibration does nothing");
    }
}
