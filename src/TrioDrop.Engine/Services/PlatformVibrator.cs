namespace TrioDrop.Engine.Services;

/// <summary>
/// The system's vibrator service: one object for the whole process that game code may keep once obtained.
/// It forwards to the vibrator of the running host and records every pulse that reached it.
/// </summary>
public sealed class PlatformVibrator : IVibrator
{
    public static readonly PlatformVibrator Service = new();

    private PlatformVibrator() { }

    internal GameHost? Host { get; set; }

    public void Vibrate(long milliseconds)
    {
        var host = Host;
        if (host == null) return;
        host.RecordVibration(milliseconds);
        host.Backend.Vibrator.Vibrate(milliseconds);
    }

    public void Cancel() => Host?.Backend.Vibrator.Cancel();
}
