using TrioDrop.Engine.Timing;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The fixed-step clock of a window that draws at its own rate: real time adds up, and a game step is due for
/// every 1/30 s of it. A late frame catches up by at most <see cref="MaxCatchUpSteps"/> steps, or two frames' worth
/// at a draw rate under 30 (a frame at 1 a second is 30 steps, all of them run); time beyond that (a stall, a
/// dragged window, a debugger) is let go instead of run, so a slow machine never spirals. A step taken early
/// (<see cref="StepEarly"/>) leaves the pacer owing it; until the time is made up, draws hold what glides between
/// steps where that step found it (a blend of 0), while what the step moved at once (a key's move) shows as it stands.
/// </summary>
internal sealed class StepPacer(int drawRate = 0)
{
    public const int MaxCatchUpSteps = 4;

    private readonly double _maxBehind = Math.Max(MaxCatchUpSteps * FrameClock.Step, drawRate > 0 ? 2.0 / drawRate : 0);

    private double _behind;

    /// <summary>Real seconds not yet stepped.</summary>
    public double Behind => _behind;

    private bool _early;

    public bool StepDue => _behind >= FrameClock.Step || _early;

    /// <summary>
    /// Makes the next step due now, so what just arrived (a key) is on screen in this frame. The step is taken from
    /// the time to come: the pacer then owes it, and steps again once a whole step of time has passed. Not while it
    /// owes one already, so the steps still keep 30 a second.
    /// </summary>
    public void StepEarly()
    {
        if (_behind >= 0) _early = true;
    }

    /// <summary>How far the next draw lies between the last step and the next one, 0 to 1.</summary>
    public float Blend => (float)Math.Clamp(_behind / FrameClock.Step, 0.0, 1.0);

    public void Add(double seconds)
    {
        if (!(seconds > 0)) return;
        _behind = Math.Min(_behind + seconds, _maxBehind);
    }

    public void Stepped()
    {
        _behind = _early ? _behind - FrameClock.Step : Math.Max(0, _behind - FrameClock.Step);
        _early = false;
    }
}
