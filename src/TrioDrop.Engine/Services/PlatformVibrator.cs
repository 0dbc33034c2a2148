namespace TrioDrop.Engine.Services;

/// <summary>The system's vibrator service of one host: forwards every pulse to the backend's vibrator and records it.</summary>
public sealed class PlatformVibrator : IVibrator
{
    private readonly GameHost _host;

    internal PlatformVibrator(GameHost host) => _host = host;

    public void Vibrate(long milliseconds)
    {
        _host.RecordVibration(milliseconds);
        _host.Backend.Vibrator.Vibrate(milliseconds);
    }

    public void Cancel() => _host.Backend.Vibrator.Cancel();
}
