namespace TrioDrop.Engine.Services;

/// <summary>The device's vibrator. On the desktop: the first gamepad's rumble; without one, pulses do nothing.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
    void Cancel();
}
