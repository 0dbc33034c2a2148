using TrioDrop.board;
using TrioDrop.Engine.Services;

namespace TrioDrop.frontend;

/// <summary>
/// The device's vibrator: the vibrator service of the host that runs the board. It is looked up on each call rather
/// than kept, so a second host in the same process never pulses the first one's device. Callers check the switch.
/// </summary>
public static class Vibration
{
    private static IVibrator? Vibrator => Link.Game_ is { IsAttached: true } board ? board.Host.Vibrator : null;

    public static void Vibrate(long milliseconds) => Vibrator?.Vibrate(milliseconds);

    /// <summary>Plays a pattern of alternating pauses and pulses once (a repeat index is not supported by a gamepad).</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        long total = 0;
        for (var i = 1; i < pattern.Length; i += 2) total += Math.Max(0, pattern[i]);
        if (total > 0) Vibrator?.Vibrate(total);
    }

    public static void Cancel() => Vibrator?.Cancel();

    public static bool HasVibrator() => true;
}
