namespace TrioDrop.Engine.Timing;

/// <summary>Fixed-step clock: every frame advances game time by the step times the time scale, real time by the step.</summary>
public sealed class FrameClock
{
    public const int FramesPerSecond = 30;
    public const double Step = 1.0 / FramesPerSecond;

    private float _timeScale = 1f;

    /// <summary>Frames run so far; frame 1 is the first frame after the scene has started.</summary>
    public long Frame { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime => (float)(Step * _timeScale);
    public float UnscaledDeltaTime => (float)Step;

    internal void Advance()
    {
        Frame++;
        GameTime += Step * _timeScale;
        RealTime += Step;
    }
}
