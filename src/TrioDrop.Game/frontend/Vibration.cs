using TrioDrop.Engine.Services;

namespace TrioDrop.frontend;

/// <summary>The device's vibrator, reached once through the system's vibrator service. Callers check the switch.</summary>
public static class Vibration
{
    private static IVibrator? vibrator;

    private static IVibrator Vibrator => vibrator ??= PlatformVibrator.Service;

    public static void Vibrate(long milliseconds) => Vibrator.Vibrate(milliseconds);

    /// <summary>Plays a pattern of alternating pauses and pulses once (a repeat index is not supported by a gamepad).</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        long total = 0;
        for (var i = 1; i < pattern.Length; i += 2) total += Math.Max(0, pattern[i]);
        if (total > 0) Vibrator.Vibrate(total);
    }

    public static void Cancel() => Vibrator.Cancel();

    public static bool HasVibrator() => true;
}
