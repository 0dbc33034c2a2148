using TrioDrop.Engine.Timing;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The fixed-step clock of a window that draws at its own rate: real time adds up, and a game step is due for
/// every 1/30 s of it. A late frame catches up by at most <see cref="MaxCatchUpSteps"/> steps, or two frames' worth
/// at a draw rate under 30 (a frame at 1 a second is 30 steps, all of them run); time beyond that (a stall, a
/// dragged window, a debugger) is let go instead of run, so a slow machine never spirals.
/// </summary>
internal sealed class StepPacer(int drawRate = 0)
{
    public const int MaxCatchUpSteps = 4;

    private readonly double _maxBehind = Math.Max(MaxCatchUpSteps * FrameClock.Step, drawRate > 0 ? 2.0 / drawRate : 0);

    private double _behind;

    /// <summary>Real seconds not yet stepped.</summary>
    public double Behind => _behind;

    public bool StepDue => _behind >= FrameClock.Step;

    /// <summary>How far the next draw lies between the last step and the next one, 0 to 1.</summary>
    public float Blend => (float)Math.Clamp(_behind / FrameClock.Step, 0.0, 1.0);

    public void Add(double seconds)
    {
        if (!(seconds > 0)) return;
        _behind = Math.Min(_behind + seconds, _maxBehind);
    }

    public void Stepped() => _behind = Math.Max(0, _behind - FrameClock.Step);
}
