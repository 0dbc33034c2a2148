namespace TrioDrop.Engine.Timing;

public enum WaitKind : byte { NextFrame, GameSeconds, RealSeconds }

/// <summary>What a routine waits for before its next step. A value, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly double Seconds;

    private Wait(WaitKind kind, double seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    public static Wait ForSeconds(double seconds) => new(WaitKind.GameSeconds, seconds);
    public static Wait Realtime(double seconds) => new(WaitKind.RealSeconds, seconds);
}
